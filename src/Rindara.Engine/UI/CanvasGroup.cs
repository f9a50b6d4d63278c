using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>When false nothing in the subtree receives pointer events (it does not block either).</summary>
    public bool blocksRaycasts = true;
    /// <summary>When false the buttons and toggles of the subtree act as not interactable.</summary>
    public bool interactable = true;
}
