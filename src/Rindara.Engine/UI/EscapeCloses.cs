using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>
/// Marks a panel that the Escape key closes while it is open (its object active): through
/// its own close button when it has one, so closing by key does what closing by hand does.
/// The panel opened last closes first.
/// </summary>
public sealed class EscapeCloses : Behaviour
{
    private static int _openings;

    public Button? closeButton;
    /// <summary>Used instead of a button, for panels closed by code.</summary>
    public Action? close;

    /// <summary>Counts up each time a panel opens, so the newest open panel is found.</summary>
    public int openedAs { get; private set; }

    protected internal override void OnEnable() => openedAs = ++_openings;

    public static EscapeCloses Add(SceneObject panel, Button? closeButton = null, Action? close = null)
    {
        var e = panel.AddComponent<EscapeCloses>();
        e.closeButton = closeButton;
        e.close = close;
        return e;
    }

    /// <summary>Closes the panel; false when it could not (its button is hidden or switched off).</summary>
    public bool Close()
    {
        if (closeButton != null)
        {
            if (!closeButton.isActiveAndEnabled || !closeButton.IsInteractable()) return false;
            closeButton.onClick.Invoke();
            return true;
        }
        if (close == null) return false;
        close();
        return true;
    }

    /// <summary>The open panel that was opened last, or null.</summary>
    public static EscapeCloses? Newest()
    {
        EscapeCloses? newest = null;
        foreach (var e in World.FindAll<EscapeCloses>())
            if (e.isActiveAndEnabled && (newest == null || e.openedAs > newest.openedAs)) newest = e;
        return newest;
    }
}
