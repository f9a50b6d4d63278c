using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Screens;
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
        toggle.SetIsOnWithoutNotify(CameraAndToolController.VibrationStatus.value);
        toggle.onValueChanged.AddListener(on => CameraAndToolController.VibrationStatus.value = on);
    }

    public void OnClose() { }
}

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
            content?.SetActive(false);
            onClose?.Invoke();
        });
    }
}

/// <summary>Development aid: wipes every saved value when set.</summary>
public sealed class ClearPlayerPref : Behaviour
{
    public bool cleardata;

    protected override void Start()
    {
        if (cleardata) Prefs.DeleteAll();
    }
}
