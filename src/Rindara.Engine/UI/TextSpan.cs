using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// A piece of one line in one style; x from the line's left edge, in canvas units. The
/// characters are a stretch of the run's own text, so laying out makes no strings.
/// </summary>
public readonly record struct TextSpan(string source, int start, int length, float x, float width, float size, Color? color, bool bold, bool italic)
{
    public ReadOnlySpan<char> chars => source.AsSpan(start, length);
    /// <summary>The characters as a new string (for tests and tools; drawing reads <see cref="chars"/>).</summary>
    public string text => chars.ToString();
}
