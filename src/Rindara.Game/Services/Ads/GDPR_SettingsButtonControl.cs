using Rindara.Engine.Core;
using Rindara.Engine.UI;


namespace Quorvel.Ad;

/// <summary>Shows the settings-menu button that reopens the consent settings, for players who already answered.</summary>
public sealed class GDPR_SettingsButtonControl : Behaviour
{
    public Button? gdprButtonInSettings;

    protected override void Start()
    {
        var status = new Sedgely.HardData<int>("CONSENT_STATUS", -1);
        if (gdprButtonInSettings == null || AdController.instance == null || status.value is not (0 or 1)) return;
        gdprButtonInSettings.sceneObject.SetActive(true);
        gdprButtonInSettings.onClick.AddListener(() => GDPRController.instance?.StartGDPRFromSettings());
    }
}
