using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>A behaviour that lives on a screen rectangle (one is added when missing).</summary>
public abstract class UiBehaviour : Behaviour
{
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>();
}
