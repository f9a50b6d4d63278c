namespace Rindara.Engine.UI;

/// <summary>One trigger or boolean parameter and its clips.</summary>
[Serializable]
public sealed class AnimatorBinding
{
    public bool isBool;
    public string name = "";
    public UiClip clip = UiClips.Neutral();
    /// <summary>For a trigger the clip that follows; for a boolean the clip played when it turns false.</summary>
    public UiClip? other;
}
