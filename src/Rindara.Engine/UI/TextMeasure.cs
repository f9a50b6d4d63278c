namespace Rindara.Engine.UI;

/// <summary>The width of some text at a font size, in canvas units.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float size);
