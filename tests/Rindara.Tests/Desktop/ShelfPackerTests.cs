/*
 * Exercises the packer that hands out glyph rectangles. The first test places many random sizes,
 * then checks margins, overlap and growth over all of them; the second walks a tiny atlas through
 * a full row, a new row and two refusals. Places are checked against the final height, since
 * growth must leave earlier ones valid.
 */
using Rindara.Desktop;

namespace Rindara.Tests.Desktop;

/// <summary>Glyph places in a font atlas: apart, inside, and the atlas only ever growing downwards.</summary>
public sealed class ShelfPackerTests
{
    [Fact]
    public void Places_keep_their_margins_apart_inside_the_width_and_the_height_doubles_to_fit()
    {
        var packer = new ShelfPacker(width: 256, height: 64, maxHeight: 4096, padding: 2);
        // The fixed seed repeats the same sizes on every run, so a failure can be reproduced.
        var rng = new Random(7);
        var placed = new List<(int x, int y, int w, int h)>();
        var heights = new List<int> { packer.height };
        for (int i = 0; i < 400; i++)
        {
            // Widths can be 0, so empty glyphs must be placed too; heights are at least 1.
            int w = rng.Next(0, 40), h = rng.Next(1, 40);
            Assert.True(packer.Place(w, h, out int x, out int y));
            placed.Add((x, y, w, h));
            if (packer.height != heights[^1]) heights.Add(packer.height);
        }

        foreach (var (x, y, w, h) in placed)
        {
            Assert.True(x >= 2 && y >= 2 && x + w + 2 <= 256 && y + h + 2 <= packer.height, $"{w}x{h} at {x},{y} leaves the atlas");
            Assert.True(y + h + 2 <= packer.usedHeight);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Each box carries its own margin of 2, so neighbours lie 4 apart: x 2 and width
                // 10 puts the next at 16 or beyond.
                bool apart = a.x + a.w + 2 <= b.x - 2 || b.x + b.w + 2 <= a.x - 2 || a.y + a.h + 2 <= b.y - 2 || b.y + b.h + 2 <= a.y - 2;
                Assert.True(apart, $"{a} and {b} share pixels or margins");
            }
        // Heights must run 64, 128, 256 and so on, with no step skipped.
        Assert.Equal(heights.Select((_, k) => 64 << k), heights);
        Assert.True(heights.Count > 2);
    }

    [Fact]
    public void A_new_batch_starts_at_or_below_the_row_it_reports_and_nothing_fits_past_the_largest_height()
    {
        // With margins a 30-wide box takes 32, so two fill a row. Two rows of 12 need 24, which
        // forces the height from 16 to 32.
        var packer = new ShelfPacker(width: 64, height: 16, maxHeight: 32, padding: 1);
        Assert.True(packer.Place(30, 10, out _, out _));
        int top = packer.rowTop;
        Assert.True(packer.Place(30, 10, out _, out int y)); // same row
        Assert.True(packer.Place(30, 10, out _, out int below)); // next row
        Assert.True(y >= top && below > y);
        Assert.False(packer.Place(70, 4, out _, out _)); // wider than the atlas
        Assert.False(packer.Place(10, 20, out _, out _)); // taller than the largest height allows
        Assert.Equal(32, packer.height);
    }
}
