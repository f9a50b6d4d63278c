/*
 * Writes small JSON dumps in memory and runs them through LayoutRules.Faults. El writes one
 * element, Dump wraps the elements in a window of 100 by 200 pixels, and Cases pairs each dump
 * with a word its fault must contain, or null where no fault is expected.
 */
namespace Rindara.Tests.Layout;

/// <summary>The layout rules on small hand-made dumps: each rule finds its fault and lets the sound cases pass.</summary>
public sealed class LayoutRulesTests
{
    private static string Dump(params string[] elements) => $$"""{"window":[100,200],"elements":[{{string.Join(",", elements)}}]}""";

    /// <summary>
    /// rect and fullRect are raw JSON arrays of x, y, width and height. Without fullRect the reader
    /// takes rect as the text box; give it to model text that is partly clipped. Names and texts
    /// are not escaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static string El(string name, string kind, string rect, bool interactive = false, string text = "", float textWidth = 0, float textHeight = 0, float alpha = 1, string? fullRect = null)
        => $$"""{"name":"{{name}}","kind":"{{kind}}","rect":{{rect}},{{(fullRect != null ? $"\"fullRect\":{fullRect}," : "")}}"text":"{{text}}","interactive":{{(interactive ? "true" : "false")}},"alpha":{{alpha}},"textWidth":{{textWidth}},"textHeight":{{textHeight}}}""";

    /// <summary>
    /// Each faulty dump may break only one rule. For example, the arrow spans y 30 to 70 and its
    /// list starts at 50, so they share 20 pixels but the list does not contain the arrow. The
    /// clipped text is 18 high and is judged against its full box of 20, not the visible 5.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "buttons side by side", Dump(El("A", "button", "[0,0,50,20]", true), El("B", "button", "[50,0,50,20]", true)), null },
        { "buttons overlapping", Dump(El("A", "button", "[0,0,50,20]", true), El("B", "button", "[40,10,50,20]", true)), "overlap" },
        { "a button inside a button", Dump(El("A", "button", "[0,0,80,80]", true), El("B", "button", "[10,10,20,20]", true)), "overlap" },
        { "cells inside their list", Dump(El("List", "image", "[0,0,100,150]", true), El("Cell", "button", "[10,10,40,40]", true)), null },
        { "a button half over a list", Dump(El("List", "image", "[0,50,100,150]", true), El("Arrow", "button", "[60,30,30,40]", true)), "overlap" },
        { "a button over a full-window tap catcher", Dump(El("Dimmer", "image", "[0,0,100,200]", true), El("B", "button", "[10,10,20,20]", true)), null },
        { "overlapping pictures nobody presses", Dump(El("A", "image", "[0,0,50,20]"), El("B", "image", "[10,0,50,20]")), null },
        { "an element past the right edge", Dump(El("A", "image", "[60,0,50,20]")), "outside" },
        { "an element above the top", Dump(El("A", "button", "[0,-10,50,20]", true)), "outside" },
        { "text that fits", Dump(El("T", "text", "[0,0,50,20]", text: "ok", textWidth: 49.8f, textHeight: 18)), null },
        { "text wider than its box", Dump(El("T", "text", "[0,0,50,20]", text: "long", textWidth: 62, textHeight: 18)), "needs" },
        { "text taller than its box", Dump(El("T", "text", "[0,0,50,20]", text: "two lines", textWidth: 40, textHeight: 36)), "needs" },
        { "text scrolled half out of its list fits its own box", Dump(El("T", "text", "[0,0,50,5]", text: "ok", textWidth: 40, textHeight: 18, fullRect: "[0,-15,50,20]")), null },
        { "a see-through card", Dump(El("Screens/Result/Card", "image", "[0,0,100,100]", alpha: 0.95f)), "card" },
        { "an opaque card", Dump(El("Screens/Result/Card", "image", "[0,0,100,100]")), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rules_find_the_fault_of_each_case(string what, string dump, string? fault)
    {
        var faults = LayoutRules.Faults(dump);
        // Exactly one fault is required, so a case that also trips a second rule fails even when
        // the expected word is present.
        if (fault == null) Assert.True(faults.Count == 0, $"{what}: {string.Join("; ", faults)}");
        else Assert.True(faults.Count == 1 && faults[0].Contains(fault, StringComparison.Ordinal), $"{what}: expected one fault about '{fault}', got {string.Join("; ", faults)}");
    }
}
