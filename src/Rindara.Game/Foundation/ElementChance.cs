using Rindara.Engine.Core;


namespace Brindle;

/// <summary>A template with its weight in a <see cref="ChanceKeeper"/>.</summary>
[Serializable]
public class ElementChance
{
    public SceneObject? element;
    public float chance = 1f;
}
