/*
 * Shows a reminder as a panel on a canvas of its own and removes it after a fixed time. Show is
 * the way in: it builds the canvas, panel and labels, then adds this component to the canvas's
 * object. Start then runs CloseLater, which waits and destroys that object, so callers have
 * nothing to keep or close.
 */
using System.Collections;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Services;
using Rindara.Engine.UI;

namespace Rindara.Game.Services;

/// <summary>A reminder shown inside the game when the desktop has no notification service.</summary>
public sealed class NotificationToast : Behaviour
{
    public const float SHOW_SECONDS = 4f;

    /// <summary>
    /// Reads n.text.Length, so the text may be empty but not null; an empty text gives a toast with
    /// the title alone.
    /// </summary>
    public static void Show(LocalNotification n)
    {
        var canvas = UiFactory.CreateCanvas("Notification Toast", 950);
        var panel = UiFactory.CreatePanel("Toast", canvas, new Color(0.15f, 0.13f, 0.2f, 0.94f), 40f);
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(960, 190), new Vector2(0.5f, 1f));
        panel.raycastTarget = false;
        var title = UiFactory.CreateLabel("Title", panel, n.title, 50f, Color.white, TextAnchor.MiddleLeft);
        title.bold = true;
        // Of the panel's 190 units the title gets 190 - 20 - 90 = 80 when there is text, and the
        // text below gets 190 - 100 - 20 = 70. Without text the title takes 150.
        title.rectTransform.Stretch(new RectOffset(50, 50, 20, n.text.Length > 0 ? 90 : 20));
        if (n.text.Length > 0)
        {
            var text = UiFactory.CreateLabel("Text", panel, n.text, 38f, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft);
            text.rectTransform.Stretch(new RectOffset(50, 50, 100, 20));
        }
        // Must sit on the canvas's own object: CloseLater destroys the object it is on, and the
        // panel and labels go with it.
        canvas.sceneObject.AddComponent<NotificationToast>();
    }

    protected override void Start() => StartRoutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(SHOW_SECONDS);
        SceneObject.Destroy(sceneObject);
    }
}
