namespace Rindara.Engine.UI;

/// <summary>Laid-out text: lines, each with spans, and the block's size.</summary>
public sealed class TextBlock
{
    public readonly List<TextLine> lines = new();
    public float width;
    public float height;
    /// <summary>The base font size used (smaller than asked when auto-size shrank the text).</summary>
    public float fontSize;

    // Lines of earlier layouts, kept so laying out again into this block makes no new ones (made at the first such layout).
    private List<TextLine>? _spareLines;

    internal void Clear()
    {
        if (lines.Count > 0) _spareLines ??= new();
        foreach (var line in lines)
        {
            line.spans.Clear();
            line.width = line.size = line.top = line.height = 0f;
            _spareLines!.Add(line);
        }
        lines.Clear();
        width = height = fontSize = 0f;
    }

    internal TextLine AddLine()
    {
        TextLine line;
        if (_spareLines is { Count: > 0 })
        {
            line = _spareLines[^1];
            _spareLines.RemoveAt(_spareLines.Count - 1);
        }
        else line = new TextLine();
        lines.Add(line);
        return line;
    }
}
