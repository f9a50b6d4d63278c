namespace Rindara.Game.Flow.Catalogue;

/// <summary>A named text, such as a level table, kept as a built-in resource.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
    public override string ToString() => name;
}
