using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>Something drawn on a canvas. Raycast targets receive the pointer and hide what lies under them.</summary>
public abstract class Graphic : UiBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The state colour of a button or toggle, multiplied with <see cref="color"/> when drawn.</summary>
    public Color stateTint { get; internal set; } = Color.white;
}
