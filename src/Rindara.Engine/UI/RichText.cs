/*
 * Turns marked-up text into runs of one style each, or into plain text. Parse scans from left to
 * right and hands what stands between a '<' and the next '>' to TryTag. A recognised tag closes
 * the run collected so far and changes the style in force; an unrecognised one stays in the text.
 * Strip runs the same parser and joins the texts of the runs, so both agree on what counts as a
 * tag. The working stacks, buffer and list are kept per thread and reused between calls.
 */
using System.Globalization;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// The markup labels and log lines use: &lt;color=#RRGGBB&gt; (or #RRGGBBAA), &lt;color='name'&gt;,
/// &lt;color=name&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt; and their closing tags, nested. Anything else in
/// angle brackets is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Filled through Hex when the type is initialised; the comparer lets "Red" and "red" find the
    /// same entry.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex("#00FFFF"), ["cyan"] = Hex("#00FFFF"), ["black"] = Hex("#000000"), ["blue"] = Hex("#0000FF"),
        ["brown"] = Hex("#A52A2A"), ["darkblue"] = Hex("#0000A0"), ["fuchsia"] = Hex("#FF00FF"), ["magenta"] = Hex("#FF00FF"),
        ["green"] = Hex("#008000"), ["grey"] = Hex("#808080"), ["gray"] = Hex("#808080"), ["lightblue"] = Hex("#ADD8E6"),
        ["lime"] = Hex("#00FF00"), ["maroon"] = Hex("#800000"), ["navy"] = Hex("#000080"), ["olive"] = Hex("#808000"),
        ["orange"] = Hex("#FFA500"), ["purple"] = Hex("#800080"), ["red"] = Hex("#FF0000"), ["silver"] = Hex("#C0C0C0"),
        ["teal"] = Hex("#008080"), ["white"] = Hex("#FFFFFF"), ["yellow"] = Hex("#FFFF00"),
    };

    private static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : Color.white;

    /// <summary>A colour by name (the names the markup accepts) or by #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        // A leading '#' decides the route: a malformed hex value fails here and is not looked up
        // as a name.
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return Named.TryGetValue(value, out color);
    }

    /// <summary>Splits marked-up text into runs of one style each.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// These start as null and are made on first use, because a field initialiser on a
    /// thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static Stack<Color>? _colors;
    [ThreadStatic] private static Stack<float>? _sizes;
    [ThreadStatic] private static char[]? _pending;

    /// <summary>Splits marked-up text into runs, replacing what the list held; labels reuse their list.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            // No markup: one run of the text itself.
            if (text.Length > 0) runs.Add(new TextRun(text));
            return;
        }
        var colors = _colors ??= new Stack<Color>();
        var sizes = _sizes ??= new Stack<float>();
        // Tags left unclosed by the previous text are still on the stacks, and would colour or
        // size this one.
        colors.Clear();
        sizes.Clear();
        int bold = 0, italic = 0;
        // Each input character adds at most one pending character, so text.Length is enough room.
        // The buffer only grows: 10 characters get 64 places, a later text of 200 gets 200.
        if (_pending == null || _pending.Length < text.Length) _pending = new char[Math.Max(64, text.Length)];
        var pending = _pending;
        int pendingLength = 0;

        void Flush()
        {
            if (pendingLength == 0) return;
            // An empty stack gives null, which leaves the choice to the reader of the run;
            // TextLayout.Build then takes its base size.
            runs.Add(new TextRun(TextPool.Get(pending.AsSpan(0, pendingLength)), colors.Count > 0 ? colors.Peek() : null,
                sizes.Count > 0 ? sizes.Peek() : null, bold > 0, italic > 0));
            pendingLength = 0;
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    // Must come before the switch, so the text ahead of the tag keeps the old
                    // style: "a<size=20>b" gives "a" with no size and "b" at 20.
                    Flush();
                    switch (tag.kind)
                    {
                        case TagKind.Color: colors.Push(tag.color); break;
                        // A closing tag with nothing open changes no style but is still removed
                        // from the text.
                        case TagKind.EndColor: colors.TryPop(out _); break;
                        case TagKind.Size: sizes.Push(tag.size); break;
                        case TagKind.EndSize: sizes.TryPop(out _); break;
                        case TagKind.Bold: bold++; break;
                        // Bold is counted, not switched: in "<b><b>x</b>y</b>" the y is still
                        // bold. The floor of 0 keeps a stray closing tag from cancelling a later
                        // opening one.
                        case TagKind.EndBold: bold = Math.Max(0, bold - 1); break;
                        case TagKind.Italic: italic++; break;
                        case TagKind.EndItalic: italic = Math.Max(0, italic - 1); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // Only this one character is taken as text, so a tag further on is still found: "<b
            // <i>x" gives "<b " and then an italic "x".
            pending[pendingLength++] = text[i];
            i++;
        }
        Flush();
    }

    /// <summary>The text without its markup, as a person should read it.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var runs = _stripRuns ??= new List<TextRun>();
        Parse(text, runs);
        // Removing tags never lengthens the text, so its full length is room enough for the joined
        // runs.
        var plain = TextPool.Scratch(text.Length);
        int length = 0;
        foreach (var run in runs)
        {
            run.text.CopyTo(plain.AsSpan(length));
            length += run.text.Length;
        }
        return TextPool.Get(plain.AsSpan(0, length));
    }

    [ThreadStatic] private static List<TextRun>? _stripRuns;

    private enum TagKind { Color, EndColor, Size, EndSize, Bold, EndBold, Italic, EndItalic }

    /// <summary>
    /// Only the Color kind fills color and only the Size kind fills size; the others leave the
    /// defaults.
    /// </summary>
    private readonly record struct Tag(TagKind kind, Color color = default, float size = 0f);

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        var s = body.Trim();
        if (s.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.EndColor); return true; }
        if (s.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.EndSize); return true; }
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.Bold); return true; }
        if (s.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.EndBold); return true; }
        if (s.Equals("i", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.Italic); return true; }
        if (s.Equals("/i", StringComparison.OrdinalIgnoreCase)) { tag = new(TagKind.EndItalic); return true; }
        int eq = s.IndexOf('=');
        if (eq < 0) return false;
        var key = s[..eq].Trim();
        // Spaces around '=' are dropped before the quotes, so "color = 'red'" yields red; spaces
        // inside the quotes stay.
        var value = Unquote(s[(eq + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) || key.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            // An unknown colour makes the whole tag ordinary text, though its closing tag is still
            // recognised and removed.
            if (!TryParseColor(TextPool.Get(value), out var c)) return false;
            tag = new(TagKind.Color, c);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture reads "1.5" alike under all regional settings. Zero, negative
            // or unreadable sizes leave the tag in the text.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f) return false;
            tag = new(TagKind.Size, size: size);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length test keeps a lone quote from being cut as a pair; unmatched quotes stay in
        // the value.
        if (v.Length >= 2 && (v[0] == '\'' || v[0] == '"') && v[^1] == v[0]) return v[1..^1];
        return v;
    }
}
