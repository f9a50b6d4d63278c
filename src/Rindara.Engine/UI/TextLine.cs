namespace Rindara.Engine.UI;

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
