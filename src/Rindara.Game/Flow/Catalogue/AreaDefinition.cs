namespace Rindara.Game.Flow.Catalogue;

/// <summary>An area as it is set up: the stars needed to enter it and its two kinds of table.</summary>
[Serializable]
public sealed class AreaDefinition
{
    public int starToEnter;
    public TextAsset? generalLevelDetails_CSV;
    public TextAsset[] sequenceAndVariantData_CSV = [];
}
