/*
 * Wires two buttons in Awake, so that one shows the content object and the other hides it and then
 * raises onClose.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Screens;

namespace Rindara.Game.Flow.Themes;

/// <summary>A menu opened by one button and closed by another.</summary>
public sealed class EasyButtonMenuController : Behaviour
{
    public Button? mainButton, cancelButton;
    public SceneObject? content;
    public event Action? onClose;

    protected override void Awake()
    {
        InLevelCanvasManager.Bind(mainButton, () => content?.SetActive(true));
        InLevelCanvasManager.Bind(cancelButton, () =>
        {
            // Hidden before the event, so onClose handlers run after the content is switched off.
            content?.SetActive(false);
            onClose?.Invoke();
        });
    }
}
