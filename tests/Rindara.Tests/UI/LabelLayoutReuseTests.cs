/*
 * Checks that a label laid out again gives the lines a new label would give, and that repeated
 * layouts stop allocating. The constructor puts a simple width rule into the static
 * TextLayout.measure and Dispose takes it out again, so the rule holds around each test case.
 * NewLabel gives the labels under comparison the same box and size limits, and Spans flattens a
 * layout into values that can be compared.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Tests.UI;

/// <summary>
/// A label laid out again after its text changes gives the same lines as a new label with
/// that text, and once it has shown its texts it lays them out again without allocating.
/// </summary>
public sealed class LabelLayoutReuseTests : IDisposable
{
    public LabelLayoutReuseTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        // Width is character count times size, so at size 10 the 110 wide label holds 11
        // characters a line.
        TextLayout.measure = (t, s) => t.Length * s;
    }

    public void Dispose()
    {
        // The measure is static and would otherwise carry over into later tests.
        TextLayout.measure = TextLayout.EstimateWidth;
        ProgramState.Reset();
    }

    private static Label NewLabel(Component canvas, string text)
    {
        var label = UiFactory.CreateLabel("Hint", canvas, text, 10f);
        label.rectTransform.sizeDelta = new Vector2(110, 30);
        label.autoSize = true;
        label.minFontSize = 4f;
        return label;
    }

    /// <summary>
    /// Each line ends with a "|" entry holding its top, width and size, so a different line break
    /// shows up even when the span texts agree.
    /// </summary>
    private static List<(string text, float x, float width, float size)> Spans(TextBlock b)
        => b.lines.SelectMany(l => l.spans.Select(s => (s.text, s.x, s.width, s.size)).Append(("|", l.top, l.width, l.size))).ToList();

    [Theory]
    [InlineData("ok")]
    [InlineData("abcdefghijklmnopqrstuvwxyz and more")]
    [InlineData("tap <color=red>to</color> peel \r\nthe fruit  ")]
    [InlineData("速度x1，好的")]
    public void Laying_out_again_matches_a_new_label(string text)
    {
        var canvas = UiTestScene.Fresh();
        // The first text fills several lines, so lines left over from it would show after a
        // shorter text such as "ok".
        var reused = NewLabel(canvas, "a long first text that wraps over several lines of the label");
        reused.Layout();
        reused.text = text;

        Assert.Equal(Spans(NewLabel(canvas, text).Layout()), Spans(reused.Layout()));
        Assert.Equal(NewLabel(canvas, text).Layout().fontSize, reused.Layout().fontSize);
    }

    [Fact]
    public void A_label_showing_texts_it_has_shown_before_allocates_nothing()
    {
        var canvas = UiTestScene.Fresh();
        var label = NewLabel(canvas, "");
        string[] texts = ["1.25 m", "<color=red>1.26</color> m", "a much longer text that shrinks to fit"];
        // A few rounds grow the label's lines and span lists to what these texts need.
        for (int i = 0; i < 3 * texts.Length; i++) { label.text = texts[i % texts.Length]; label.Layout(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // The warm-up ended on the last text, so each assignment here really changes the text.
            label.text = texts[i % texts.Length];
            label.Layout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void New_plain_texts_of_a_shape_shown_before_lay_out_without_allocating()
    {
        var canvas = UiTestScene.Fresh();
        var label = NewLabel(canvas, "");
        label.autoSize = false;
        // ToArray builds the strings before measuring starts; all have eight characters, from
        // "0.00 in." to "3.39 in.".
        var lengths = Enumerable.Range(0, 40).Select(i => $"{i / 10}.{i % 100:00} in.").ToArray();
        for (int i = 0; i < 10; i++) { label.text = lengths[i]; label.Layout(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < lengths.Length; i++)
        {
            label.text = lengths[i];
            label.Layout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("3.39 in.", label.Layout().lines[0].spans[0].text);
    }
}
