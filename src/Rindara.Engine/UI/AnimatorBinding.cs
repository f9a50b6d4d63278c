namespace Rindara.Engine.UI;

/// <summary>One trigger or boolean parameter and its clips.</summary>
[Serializable]
public sealed class AnimatorBinding
{
    public bool isBool;
    public string name = "";
    // Always given where the binding is made: a clip made here would only be thrown away.
    public required UiClip clip;
    /// <summary>For a trigger the clip that follows; for a boolean the clip played when it turns false.</summary>
    public UiClip? other;
}
