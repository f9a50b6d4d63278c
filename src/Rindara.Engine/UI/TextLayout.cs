using System.Text;

namespace Rindara.Engine;

/// <summary>A piece of one line in one style; x from the line's left edge, in canvas units.</summary>
public readonly record struct TextSpan(string text, float x, float width, float size, Color? color, bool bold, bool italic);

public sealed class TextLine
{
    public readonly List<TextSpan> spans = new();
    public float width;
    /// <summary>Largest font size on the line.</summary>
    public float size;
    /// <summary>Distance from the top of the text block down to the top of this line.</summary>
    public float top;
    public float height;
}

/// <summary>Laid-out text: lines, each with spans, and the block's size.</summary>
public sealed class TextBlock
{
    public readonly List<TextLine> lines = new();
    public float width;
    public float height;
    /// <summary>The base font size used (smaller than asked when auto-size shrank the text).</summary>
    public float fontSize;
}

/// <summary>
/// Breaks styled runs into lines. Chinese characters may break anywhere, Latin text at
/// spaces (a word wider than the line breaks by letters), and closing punctuation never
/// starts a line. <see cref="measure"/> is the font's width of a string at a size; the
/// desktop sets the real font's, headless runs use an estimate.
/// </summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.25f;

    public static Func<string, float, float> measure { get; set; } = EstimateWidth;

    /// <summary>Roughly the width of the game font: square Chinese glyphs, narrower Latin ones.</summary>
    public static float EstimateWidth(string text, float size)
    {
        float w = 0f;
        foreach (var ch in text) w += IsWide(ch) ? size : ch == ' ' ? size * 0.3f : size * 0.55f;
        return w;
    }

    public static bool IsWide(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFF60 || c >= 0x3000 && c <= 0x303F;

    private static bool NoLineStart(char c) => "，。！？、；：）」』》】…,.!?;:)%".IndexOf(c) >= 0;

    /// <summary>Lays out runs at the base size; maxWidth is the wrap width (infinity for no wrapping).</summary>
    public static TextBlock Build(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, float lineSpacing = 1f, float sizeFactor = 1f)
    {
        var block = new TextBlock { fontSize = baseSize * sizeFactor };
        var line = NewLine(block);
        foreach (var run in runs)
        {
            float size = (run.size ?? baseSize) * sizeFactor;
            foreach (var token in Tokens(run.text))
            {
                if (token == "\n")
                {
                    Finish(line, size, baseSize * sizeFactor);
                    line = NewLine(block);
                    continue;
                }
                float w = measure(token, size);
                bool isSpace = token[0] == ' ';
                bool fits = line.width + w <= maxWidth + 0.01f;
                if (!fits && line.spans.Count > 0 && !NoLineStart(token[0]))
                {
                    if (isSpace) continue; // a space at a break disappears
                    Finish(line, size, baseSize * sizeFactor);
                    line = NewLine(block);
                }
                if (line.width + w > maxWidth + 0.01f && token.Length > 1 && !isSpace)
                {
                    // A word wider than the whole line: break it by letters.
                    foreach (var ch in token) line = Place(block, line, ch.ToString(), run, size, maxWidth, baseSize * sizeFactor);
                    continue;
                }
                Append(line, token, w, run, size);
            }
            if (line.spans.Count == 0) line.size = MathF.Max(line.size, size);
        }
        Finish(line, baseSize * sizeFactor, baseSize * sizeFactor);
        float top = 0f;
        foreach (var l in block.lines)
        {
            l.top = top;
            l.height = l.size * LineHeightFactor * lineSpacing;
            top += l.height;
            block.width = MathF.Max(block.width, l.width);
        }
        block.height = top;
        return block;
    }

    private static TextLine Place(TextBlock block, TextLine line, string piece, TextRun run, float size, float maxWidth, float lineSize)
    {
        float w = measure(piece, size);
        if (line.width + w > maxWidth + 0.01f && line.spans.Count > 0 && !NoLineStart(piece[0]))
        {
            Finish(line, size, lineSize);
            line = NewLine(block);
        }
        Append(line, piece, w, run, size);
        return line;
    }

    private static TextLine NewLine(TextBlock block)
    {
        var l = new TextLine();
        block.lines.Add(l);
        return l;
    }

    private static void Finish(TextLine line, float size, float lineSize)
    {
        // Trailing spaces do not count towards the width used for alignment.
        while (line.spans.Count > 0 && line.spans[^1].text.TrimEnd(' ').Length < line.spans[^1].text.Length)
        {
            var last = line.spans[^1];
            var trimmed = last.text.TrimEnd(' ');
            line.spans.RemoveAt(line.spans.Count - 1);
            if (trimmed.Length > 0)
            {
                var w = measure(trimmed, last.size);
                line.spans.Add(last with { text = trimmed, width = w });
                line.width = last.x + w;
                break;
            }
            line.width = last.x;
        }
        if (line.size <= 0f) line.size = MathF.Max(size, lineSize);
    }

    private static void Append(TextLine line, string token, float w, TextRun run, float size)
    {
        line.size = MathF.Max(line.size, size);
        if (line.spans.Count > 0)
        {
            var last = line.spans[^1];
            if (last.size == size && last.color == run.color && last.bold == run.bold && last.italic == run.italic)
            {
                line.spans[^1] = last with { text = last.text + token, width = last.width + w };
                line.width += w;
                return;
            }
        }
        line.spans.Add(new TextSpan(token, line.width, w, size, run.color, run.bold, run.italic));
        line.width += w;
    }

    /// <summary>Words (with nothing between), single spaces, single wide characters and line breaks.</summary>
    internal static IEnumerable<string> Tokens(string text)
    {
        var word = new StringBuilder();
        foreach (var ch in text)
        {
            if (ch == '\n' || ch == ' ' || IsWide(ch))
            {
                if (word.Length > 0) { yield return word.ToString(); word.Clear(); }
                yield return ch.ToString();
                continue;
            }
            if (ch == '\r') continue;
            word.Append(ch);
        }
        if (word.Length > 0) yield return word.ToString();
    }
}
