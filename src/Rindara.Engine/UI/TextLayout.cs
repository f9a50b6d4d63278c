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

    // Lines of earlier layouts, kept so laying out again into this block makes no new ones.
    private readonly List<TextLine> _spareLines = new();

    internal void Clear()
    {
        foreach (var line in lines)
        {
            line.spans.Clear();
            line.width = line.size = line.top = line.height = 0f;
            _spareLines.Add(line);
        }
        lines.Clear();
        width = height = fontSize = 0f;
    }

    internal TextLine AddLine()
    {
        TextLine line;
        if (_spareLines.Count > 0)
        {
            line = _spareLines[^1];
            _spareLines.RemoveAt(_spareLines.Count - 1);
        }
        else line = new TextLine();
        lines.Add(line);
        return line;
    }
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
        => Build(new TextBlock(), runs, baseSize, maxWidth, lineSpacing, sizeFactor);

    /// <summary>Lays out runs into an existing block, replacing what it held and reusing its lines.</summary>
    public static TextBlock Build(TextBlock block, IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, float lineSpacing = 1f, float sizeFactor = 1f)
    {
        block.Clear();
        block.fontSize = baseSize * sizeFactor;
        var line = block.AddLine();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = (run.size ?? baseSize) * sizeFactor;
            var tokens = new TokenReader(run.text);
            while (tokens.Next(out var token))
            {
                if (token == "\n")
                {
                    Finish(line, size, baseSize * sizeFactor);
                    line = block.AddLine();
                    continue;
                }
                float w = measure(token, size);
                bool isSpace = token[0] == ' ';
                bool fits = line.width + w <= maxWidth + 0.01f;
                if (!fits && line.spans.Count > 0 && !NoLineStart(token[0]))
                {
                    if (isSpace) continue; // a space at a break disappears
                    Finish(line, size, baseSize * sizeFactor);
                    line = block.AddLine();
                }
                if (line.width + w > maxWidth + 0.01f && token.Length > 1 && !isSpace)
                {
                    // A word wider than the whole line: break it by letters.
                    for (int c = 0; c < token.Length; c++) line = Place(block, line, TextPool.Get(token.AsSpan(c, 1)), run, size, maxWidth, baseSize * sizeFactor);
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
            line = block.AddLine();
        }
        Append(line, piece, w, run, size);
        return line;
    }

    private static void Finish(TextLine line, float size, float lineSize)
    {
        // Trailing spaces do not count towards the width used for alignment.
        while (line.spans.Count > 0 && line.spans[^1].text.EndsWith(' '))
        {
            var last = line.spans[^1];
            var trimmed = TextPool.Get(last.text.AsSpan().TrimEnd(' '));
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
                line.spans[^1] = last with { text = TextPool.Concat(last.text, token), width = last.width + w };
                line.width += w;
                return;
            }
        }
        line.spans.Add(new TextSpan(token, line.width, w, size, run.color, run.bold, run.italic));
        line.width += w;
    }

    /// <summary>Words (with nothing between), single spaces, single wide characters and line breaks, in order; each a shared string from the pool.</summary>
    private struct TokenReader(string text)
    {
        private int _at;

        public bool Next(out string token)
        {
            while (_at < text.Length)
            {
                char ch = text[_at];
                if (ch == '\n' || ch == ' ' || IsWide(ch))
                {
                    token = TextPool.Get(text.AsSpan(_at++, 1));
                    return true;
                }
                int start = _at;
                while (_at < text.Length && !(text[_at] == '\n' || text[_at] == ' ' || IsWide(text[_at]))) _at++;
                var word = text.AsSpan(start, _at - start);
                // A carriage return is dropped; a word of nothing else gives no token.
                if (word.Contains('\r')) word = word.ToString().Replace("\r", "").AsSpan();
                if (word.Length == 0) continue;
                token = TextPool.Get(word);
                return true;
            }
            token = "";
            return false;
        }
    }
}
