/*
 * Shows the current haptics setting on the toggle at start, then writes each later change of the
 * toggle back to it.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Themes;

/// <summary>The settings menu: its toggle is the game-wide haptics switch.</summary>
public sealed class SettingsMenuController : Behaviour
{
    public Toggle? toggle;
    public Button? GDPRsettings;

    protected override void Start()
    {
        if (toggle == null) return;
        // Set silently, so that showing the value does not count as a change.
        toggle.SetIsOnWithoutNotify(CameraAndToolController.VibrationStatus.value);
        toggle.onValueChanged.AddListener(on => CameraAndToolController.VibrationStatus.value = on);
    }

    public void OnClose() { }
}
