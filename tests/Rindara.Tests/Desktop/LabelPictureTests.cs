/*
 * Checks when LabelPicture.Settle lets one painted picture replace a label's glyph passes. Each
 * call to the Settle helper plays one frame: it fills the planned list and asks for the decision.
 * The answer is true only if the plan equals the one of the frame before, apart from a shift of
 * the whole label. A changed plan gives false for one frame and also clears the painted flag, so
 * that an outdated picture is not shown.
 */
using System.Numerics;
using Rindara.Desktop;
using Rindara.Engine.Mathx;

namespace Rindara.Tests.Desktop;

/// <summary>A label's picture stands in for its passes only while they are exactly the ones it was painted from.</summary>
public sealed class LabelPictureTests
{
    private static readonly Color Fill = Color.white, Edge = new(0f, 0f, 0f, 0.4f);

    /// <summary>An outlined "1.02 in.": two outline copies, then the fill.</summary>
    private static List<GlyphRun> Title(Vector2 at, string text = "1.02 in.", float size = 40f, Color? fill = null, bool bold = false) =>
    [
        new(text, 0, text.Length, at + new Vector2(-3, 0), size, 120f, Edge, bold),
        new(text, 0, text.Length, at + new Vector2(3, 0), size, 120f, Edge, bold),
        new(text, 0, text.Length, at, size, 120f, fill ?? Fill, bold),
    ];

    /// <summary>
    /// The list is emptied first because the picture is reused between frames; leftover passes
    /// would make every plan look changed.
    /// </summary>
    private static bool Settle(LabelPicture picture, List<GlyphRun> plan)
    {
        picture.planned.Clear();
        picture.planned.AddRange(plan);
        return picture.Settle();
    }

    [Fact]
    public void A_new_plan_is_drawn_in_passes_and_the_same_plan_next_frame_uses_the_picture_even_moved_by_whole_pixels()
    {
        var picture = new LabelPicture();
        Assert.False(Settle(picture, Title(new Vector2(100, 50))));
        Assert.True(Settle(picture, Title(new Vector2(100, 50))));
        var before = picture.origin;

        // A panel sliding in moves its labels; the passes are the same, only the place differs.
        Assert.True(Settle(picture, Title(new Vector2(107, 41))));
        // The label went from (100, 50) to (107, 41), and the origin must follow by exactly that.
        Assert.Equal(before + new Vector2(7, -9), picture.origin);
        // The runs are placed relative to the picture, and the left outline copy, 3 pixels left of
        // the fill, must still fall inside it.
        Assert.All(picture.runs, r => Assert.True(r.px.X >= 0 && r.px.Y >= 0, $"pass at {r.px} lies outside the picture"));
    }

    /// <summary>
    /// Each case differs from the plain Title at (100, 50) in one respect only, so a failure names
    /// the property that the comparison misses. "1.03 in." has as many characters as "1.02 in.",
    /// which catches a comparison by length alone.
    /// </summary>
    private static List<GlyphRun> Changed(string change) => change switch
    {
        "other digits, same length" => Title(new Vector2(100, 50), "1.03 in."),
        "longer text" => Title(new Vector2(100, 50), "10.02 in."),
        "larger" => Title(new Vector2(100, 50), size: 44f),
        "faded" => Title(new Vector2(100, 50), fill: Fill with { a = 0.5f }),
        "pressed tint" => Title(new Vector2(100, 50), fill: new Color(0.8f, 0.8f, 0.8f)),
        "bold" => Title(new Vector2(100, 50), bold: true),
        "one outline copy fewer" => Title(new Vector2(100, 50)).Skip(1).ToList(),
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [InlineData("other digits, same length")]
    [InlineData("longer text")]
    [InlineData("larger")]
    [InlineData("faded")]
    [InlineData("pressed tint")]
    [InlineData("bold")]
    [InlineData("one outline copy fewer")]
    public void Any_change_to_the_passes_is_drawn_in_passes_and_forgets_the_painting(string change)
    {
        var changed = Changed(change);
        var picture = new LabelPicture();
        Settle(picture, Title(new Vector2(100, 50)));
        // It takes two equal frames to reach the state in which the picture is in use.
        Assert.True(Settle(picture, Title(new Vector2(100, 50))));
        // Set by hand in place of real painting, so the test can see whether Settle clears it.
        picture.painted = true;

        Assert.False(Settle(picture, changed), $"{change}: the old picture would show");
        Assert.False(picture.painted, $"{change}: the picture must be painted again before it is used");
        // The changed plan is now the one to compare with, so a single frame in passes is enough.
        Assert.True(Settle(picture, changed), $"{change}: unchanged the frame after, the picture stands in again");
    }
}
