using System.Text;

namespace Rindara.ContentTool.Authoring;

/// <summary>
/// Writes one level's data as the level files hold it: one field a line in the order added,
/// two spaces of indent, arrays one value a line, no line feed at the end.
/// </summary>
public sealed class LevelJson
{
    private readonly List<(string key, string value)> fields = new();

    public LevelJson Add(string key, string text) => Field(key, Quote(text));
    public LevelJson Add(string key, int value) => Field(key, ((Num)value).Text);
    public LevelJson Add(string key, Num value) => Field(key, value.Text);
    public LevelJson Add(string key, Num[] values)
        => Field(key, "[\n" + string.Join(",\n", values.Select(v => "    " + v.Text)) + "\n  ]");

    private LevelJson Field(string key, string value)
    {
        fields.Add((key, value));
        return this;
    }

    public override string ToString()
        => "{\n" + string.Join(",\n", fields.Select(f => $"  {Quote(f.key)}: {f.value}")) + "\n}";

    private static string Quote(string text)
    {
        var b = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c < ' ') b.Append($"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }
}
