/*
 * Builds a weighted list from the edited options in Init, which must run before Roll can pick a
 * template.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;


namespace Brindle;

/// <summary>Edited data: templates with weights, rolled through a <see cref="PseudoChancedList{T}"/>.</summary>
[Serializable]
public class ChanceKeeper
{
    public int pseudoSize = 10;
    public float pseudoStrength = 10f;
    public List<ElementChance> options = new();
    public PseudoChancedList<SceneObject?>? clist { get; private set; }

    public void Init()
    {
        // A new list each time, so calling Init again applies changed options without doubling the
        // old ones.
        clist = new PseudoChancedList<SceneObject?>();
        clist.Refresh(pseudoSize, pseudoStrength);
        foreach (var o in options) clist.Add(o.element, o.chance);
        clist.Normalize();
    }

    public SceneObject? Roll()
    {
        if (clist == null)
        {
            // Callers must be ready for null here.
            Log.Error("Chance Manager not initialized...");
            return null;
        }
        return clist.Roll();
    }
}
