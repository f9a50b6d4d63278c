namespace Rindara.Engine.UI;

/// <summary>
/// Breaks styled runs into lines. Chinese characters may break anywhere, Latin text at
/// spaces (a word wider than the line breaks by letters), and closing punctuation never
/// starts a line. <see cref="measure"/> is the font's width of a string at a size; the
/// desktop sets the real font's, headless runs use an estimate.
/// </summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.25f;

    public static TextMeasure measure { get; set; } = EstimateWidth;

    /// <summary>Roughly the width of the game font: square Chinese glyphs, narrower Latin ones.</summary>
    public static float EstimateWidth(ReadOnlySpan<char> text, float size)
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
            while (tokens.Next(out var source, out int start, out int length))
            {
                var token = source.AsSpan(start, length);
                if (token[0] == '\n')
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
                if (line.width + w > maxWidth + 0.01f && length > 1 && !isSpace)
                {
                    // A word wider than the whole line: break it by letters.
                    for (int c = 0; c < length; c++) line = Place(block, line, source, start + c, run, size, maxWidth, baseSize * sizeFactor);
                    continue;
                }
                Append(line, source, start, length, w, run, size);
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

    private static TextLine Place(TextBlock block, TextLine line, string source, int at, TextRun run, float size, float maxWidth, float lineSize)
    {
        float w = measure(source.AsSpan(at, 1), size);
        if (line.width + w > maxWidth + 0.01f && line.spans.Count > 0 && !NoLineStart(source[at]))
        {
            Finish(line, size, lineSize);
            line = block.AddLine();
        }
        Append(line, source, at, 1, w, run, size);
        return line;
    }

    private static void Finish(TextLine line, float size, float lineSize)
    {
        // Trailing spaces do not count towards the width used for alignment.
        while (line.spans.Count > 0 && line.spans[^1].chars.EndsWith(' '))
        {
            var last = line.spans[^1];
            int kept = last.chars.TrimEnd(' ').Length;
            line.spans.RemoveAt(line.spans.Count - 1);
            if (kept > 0)
            {
                var w = measure(last.source.AsSpan(last.start, kept), last.size);
                line.spans.Add(last with { length = kept, width = w });
                line.width = last.x + w;
                break;
            }
            line.width = last.x;
        }
        if (line.size <= 0f) line.size = MathF.Max(size, lineSize);
    }

    private static void Append(TextLine line, string source, int start, int length, float w, TextRun run, float size)
    {
        line.size = MathF.Max(line.size, size);
        if (line.spans.Count > 0)
        {
            var last = line.spans[^1];
            // Only a piece that follows straight on in the same text joins the span before it.
            bool follows = ReferenceEquals(last.source, source) && last.start + last.length == start;
            if (follows && last.size == size && last.color == run.color && last.bold == run.bold && last.italic == run.italic)
            {
                line.spans[^1] = last with { length = last.length + length, width = last.width + w };
                line.width += w;
                return;
            }
        }
        line.spans.Add(new TextSpan(source, start, length, line.width, w, size, run.color, run.bold, run.italic));
        line.width += w;
    }

    /// <summary>
    /// Words (with nothing between), single spaces, single wide characters and line breaks, in
    /// order, as stretches of the text. A word holding carriage returns is read from a copy without them.
    /// </summary>
    private struct TokenReader(string text)
    {
        private int _at;

        public bool Next(out string source, out int start, out int length)
        {
            source = text;
            while (_at < text.Length)
            {
                char ch = text[_at];
                if (ch == '\n' || ch == ' ' || IsWide(ch))
                {
                    start = _at++;
                    length = 1;
                    return true;
                }
                start = _at;
                while (_at < text.Length && !(text[_at] == '\n' || text[_at] == ' ' || IsWide(text[_at]))) _at++;
                length = _at - start;
                var word = text.AsSpan(start, length);
                if (word.Contains('\r'))
                {
                    source = TextPool.Get(word.ToString().Replace("\r", "").AsSpan());
                    start = 0;
                    length = source.Length;
                    if (length == 0) { source = text; continue; }
                }
                return true;
            }
            start = length = 0;
            return false;
        }
    }
}
