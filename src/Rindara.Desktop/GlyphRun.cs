using System.Numerics;

namespace Rindara.Desktop;

/// <summary>
/// One pass of a label's characters at a whole-pixel position (top-left, origin top-left):
/// the shadow, one outline copy or the fill. <see cref="width"/> is the laid-out width in pixels.
/// </summary>
internal readonly record struct GlyphRun(string source, int start, int length, Vector2 px, float size, float width, Rindara.Engine.Mathx.Color color, bool bold)
{
    public ReadOnlySpan<char> chars => source.AsSpan(start, length);

    /// <summary>The same characters drawn the same way, wherever they come from.</summary>
    public bool LooksLike(in GlyphRun other, Vector2 shift) =>
        px + shift == other.px && size == other.size && color == other.color && bold == other.bold && chars.SequenceEqual(other.chars);
}
