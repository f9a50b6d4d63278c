using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>A button: a click (press and release on it) calls the <see cref="onClick"/> listeners when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    /// <summary>Raised for every click of every button, before its own listeners (the click sound hooks in here).</summary>
    public static event Action<Button>? anyClicked;

    public void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        try { anyClicked?.Invoke(this); }
        catch (Exception ex) { Log.Error($"Click hook failed: {ex}"); }
        onClick.Invoke();
    }

    internal static void ResetHooks() => anyClicked = null;
}
