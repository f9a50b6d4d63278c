/*
 * Follows rich text from markup to lines: RichText strips or parses the tags into styled runs,
 * TextLayout.Build wraps the runs to a width, and a label's Layout also chooses the font size. The
 * layout tests set the static TextLayout.measure to a known rule, so that line breaks can be
 * counted by hand, and leave the estimate in place at the end.
 */
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;


namespace Rindara.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Tag names match in any case. An opening tag with a bad value stays as text, but its closing
    /// tag is still removed; a tag with an unknown name stays whole.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Level loaded</color>", "Level loaded")]
    [InlineData("<color=#FF0000>Failed</color> at <size=20>3</size>", "Failed at 3")]
    [InlineData("<color='magenta'>Ad shown</color>", "Ad shown")]
    [InlineData("<color=\"yellow\"><b>Retry</b></color>", "Retry")]
    [InlineData("<COLOR=#00ff00AA>ok</Color>", "ok")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<color=nosuch>kept</color>", "<color=nosuch>kept")]
    [InlineData("<size=-3>kept</size>", "<size=-3>kept")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("速度x1", "速度x1")]
    public void Strip_removes_valid_markup_and_keeps_everything_else(string marked, string plain)
    {
        Assert.Equal(plain, RichText.Strip(marked));
        Assert.Equal(plain, Log.StripMarkup(marked));
    }

    [Fact]
    public void Nested_tags_give_runs_with_the_innermost_style()
    {
        // C takes its size from the inner tag and its colour from the outer one; closing the inner
        // tag gives D the colour alone. Hex 80 is 128, hence 128 / 255.
        var runs = RichText.Parse("A<color=#FF8000>B<size=30>C</size>D</color><color='blue'>E</color>");
        Assert.Equal(["A", "B", "C", "D", "E"], runs.Select(r => r.text));
        Assert.Null(runs[0].color);
        Assert.Equal(new Color(1f, 128 / 255f, 0f), runs[1].color);
        Assert.Null(runs[1].size);
        Assert.Equal(30f, runs[2].size);
        Assert.Equal(runs[1].color, runs[2].color);
        Assert.Null(runs[3].size);
        Assert.Equal(new Color(0f, 0f, 1f), runs[4].color);
    }

    [Fact]
    public void Chinese_wraps_by_character_and_punctuation_never_starts_a_line()
    {
        // Estimated font: a Chinese character is as wide as the size.
        TextLayout.measure = TextLayout.EstimateWidth;
        var block = TextLayout.Build(RichText.Parse("拖动手指削去果皮！"), 10f, 85f);
        Assert.Equal(["拖动手指削去果皮！"], Lines(block)); // 90 wide, but "！" may not begin a line

        // Four characters take 40 of the 45; the comma makes 50 but stays on the line, since it
        // may not begin the next.
        block = TextLayout.Build(RichText.Parse("拖动手指，削去果皮"), 10f, 45f);
        Assert.Equal(["拖动手指，", "削去果皮"], Lines(block));
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_long_words_break_by_letters()
    {
        TextLayout.measure = (t, s) => t.Length * s; // every character as wide as the size
        // "tap to peel" is 11 characters and fills 110 exactly, which still fits; the space at the
        // break is dropped.
        var block = TextLayout.Build(RichText.Parse("tap to peel the fruit"), 10f, 110f);
        Assert.Equal(["tap to peel", "the fruit"], Lines(block));
        block = TextLayout.Build(RichText.Parse("abcdefghij"), 10f, 40f);
        Assert.Equal(["abcd", "efgh", "ij"], Lines(block));
        TextLayout.measure = TextLayout.EstimateWidth;
    }

    [Fact]
    public void Auto_size_shrinks_text_until_it_fits_the_rectangle()
    {
        var canvas = UiTestScene.Fresh();
        TextLayout.measure = (t, s) => t.Length * s;
        var label = UiFactory.CreateLabel("Title", canvas, "ABCDEFGHIJ", 40f);
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(250, 60);
        // Without wrapping, the ten characters need 400 at size 40. The width of 250 allows 250 /
        // 10 = 25, and a minimum of 30 leaves the text 300 wide.
        label.wrap = false;
        Assert.Equal(40f, label.Layout().fontSize);
        label.autoSize = true;
        Assert.Equal(25f, label.Layout().fontSize);
        label.minFontSize = 30f;
        Assert.Equal(30f, label.Layout().fontSize); // never below the minimum, even if it overflows
        TextLayout.measure = TextLayout.EstimateWidth;
    }

    /// <summary>
    /// Joins the spans of each line, so the result does not depend on how a line is cut into runs.
    /// </summary>
    private static List<string> Lines(TextBlock b) => b.lines.Select(l => string.Concat(l.spans.Select(s => s.text))).ToList();
}
