using Rindara.Engine;

namespace Quorvel.DLC;

/// <summary>A text line of the waiting view; shown or hidden with its scene object.</summary>
public sealed class DlcLabel : Component
{
    public string text = "";
}

/// <summary>A bar of the waiting view's debug panel, filled from 0 to 1.</summary>
public sealed class DlcFillImage : Component
{
    public float fillAmount;
}

/// <summary>A button of the waiting view: click listeners run only while it is interactable and shown.</summary>
public sealed class DlcButton : Component
{
    public bool interactable = true;
    [NonSerialized] public readonly List<Action> onClick = new();

    public void Click()
    {
        if (!interactable || !sceneObject.activeInHierarchy) return;
        foreach (var a in onClick.ToArray()) a();
    }
}
