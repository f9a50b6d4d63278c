/*
 * Runs the consent dialogue as a small state machine over currentPanel. OpenPanel sets the state,
 * captions and visible panel, and the two button handlers read that state to move on or to end
 * through Finish. Finish closes the window, raises the completion event and stores the answer,
 * while the two switches store their own values as soon as they change. Awake needs the control
 * references already assigned, since it loads the saved values and subscribes the handlers there.
 * The window and the floating button alternate: opening one through the Start methods hides the
 * other.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Core;


namespace Quorvel.Ad;

/// <summary>
/// The data-consent window: welcome, information, settings (two switches) and warning
/// panels with two buttons whose labels and actions follow the panel. The answer is one
/// yes or no, passed on through <see cref="OnGDPR_UI_Completion"/> and remembered.
/// </summary>
public sealed class GDPRController : Behaviour
{
    public enum PanelState
    {
        WELCOME = 0,
        INFO = 1,
        SETTINGS = 2,
        WARNING = 3,
    }

    public const string AWESOME = "Awesome! I support that :)";
    public const string MANAGE = "Manage Data Settings";
    public const string NEXT = "Next";
    public const string ACCEPT = "Accept";
    public const string BACK = "Back";
    public const string FIX = "Let me fix my settings";
    public const string UNDERSTAND = "I understand";

    public static GDPRController? instance => ProgramState.Instance<GDPRController>();

    /// <summary>
    /// The three saved values are null until Awake creates them, so nothing may use them before the
    /// object wakes.
    /// </summary>
    private Sedgely.HardData<bool> ShowAnal = null!;
    public Sedgely.HardData<bool> ShowAd { get; private set; } = null!;
    /// <summary>
    /// Holds -1 while unanswered, 0 after a refusal and 1 after consent. GDPR_SettingsButtonControl
    /// reads the same key, so key and codes must stay in step.
    /// </summary>
    private Sedgely.HardData<int> ShowAnnoyance = null!;

    public Button? TopButton, BottomButton;
    public Label? TopButtonText, BottomButtonText;
    public Toggle? AnalToggle, AdToggle;
    public SceneObject? WelcomePanel, InfoPanel, SettingsPanel, WarningPanel, GDPRPanel;
    public Button? Annoyingbutton;
    /// <summary>
    /// Decides what both buttons do, so change it through OpenPanel; setting it alone would leave
    /// captions and visible panel behind.
    /// </summary>
    public PanelState currentPanel;

    public event Action<bool>? OnGDPR_UI_Completion;

    protected override void Awake()
    {
        ProgramState.Claim(this);
        ShowAnal = new Sedgely.HardData<bool>("ANALYTICS_ENABLED", true);
        ShowAd = new Sedgely.HardData<bool>("AD_ENABLED", true);
        ShowAnnoyance = new Sedgely.HardData<int>("CONSENT_STATUS", -1);

        TopButton?.onClick.AddListener(GoToGame);
        BottomButton?.onClick.AddListener(Matbori);
        // Switch changes are stored at once, without waiting for Accept, so going back or closing
        // the window does not undo them.
        AnalToggle?.onValueChanged.AddListener(on => ShowAnal.value = on);
        AdToggle?.onValueChanged.AddListener(on => ShowAd.value = on);
        Annoyingbutton?.onClick.AddListener(StartGDPRFromSettings);

        // After a saved refusal the floating button returns at start-up, so the player can
        // reconsider. With -1 or 1 the visibility is left as it was built.
        if (ShowAnnoyance.value == 0)
        {
            ToggleGDPRWindow(false);
            ToggleAnnoyingWindow(true);
        }
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public void StartGDPRFromWelcome()
    {
        ToggleGDPRWindow(true);
        ToggleAnnoyingWindow(false);
        OpenPanel(PanelState.WELCOME);
    }

    public void StartGDPRFromSettings()
    {
        ToggleGDPRWindow(true);
        ToggleAnnoyingWindow(false);
        OpenPanel(PanelState.SETTINGS);
    }

    public void ToggleGDPRWindow(bool on) => GDPRPanel?.SetActive(on);

    public void ToggleAnnoyingWindow(bool on) => Annoyingbutton?.sceneObject.SetActive(on);

    public void OpenPanel(PanelState panel)
    {
        currentPanel = panel;
        (string top, string bottom) = panel switch
        {
            PanelState.WELCOME => (AWESOME, MANAGE),
            PanelState.INFO => (AWESOME, NEXT),
            PanelState.SETTINGS => (ACCEPT, BACK),
            _ => (FIX, UNDERSTAND),
        };
        if (TopButtonText != null) TopButtonText.text = top;
        if (BottomButtonText != null) BottomButtonText.text = bottom;
        WelcomePanel?.SetActive(panel == PanelState.WELCOME);
        InfoPanel?.SetActive(panel == PanelState.INFO);
        SettingsPanel?.SetActive(panel == PanelState.SETTINGS);
        WarningPanel?.SetActive(panel == PanelState.WARNING);
        if (panel == PanelState.SETTINGS)
        {
            // The switches are refreshed without notifying, so showing stored values does not
            // trigger the listeners that write them.
            AnalToggle?.SetIsOnWithoutNotify(ShowAnal.value);
            AdToggle?.SetIsOnWithoutNotify(ShowAd.value);
        }
    }

    /// <summary>The top button.</summary>
    public void GoToGame()
    {
        switch (currentPanel)
        {
            case PanelState.WELCOME or PanelState.INFO:
                Finish(true);
                break;
            case PanelState.SETTINGS:
                // Accept needs both switches on. With analytics on and adverts off, for example,
                // the player gets the warning panel and no answer is recorded yet.
                if (ShowAnal.value && ShowAd.value) Finish(true);
                else OpenPanel(PanelState.WARNING);
                break;
            case PanelState.WARNING:
                OpenPanel(PanelState.SETTINGS);
                break;
        }
    }

    /// <summary>The bottom button.</summary>
    public void Matbori()
    {
        switch (currentPanel)
        {
            // Back leads to the information panel even if the player came straight from the
            // welcome panel; Next there returns to settings.
            case PanelState.WELCOME or PanelState.SETTINGS:
                OpenPanel(PanelState.INFO);
                break;
            case PanelState.INFO:
                OpenPanel(PanelState.SETTINGS);
                break;
            case PanelState.WARNING:
                // The one path that records a refusal: the player has seen the warning and
                // confirmed it.
                Finish(false);
                break;
        }
    }

    private void Finish(bool consent)
    {
        ToggleGDPRWindow(false);
        // Listeners run before the status is stored, so a handler must take the answer from its
        // argument; the saved status still holds the previous one.
        OnGDPR_UI_Completion?.Invoke(consent);
        ShowAnnoyance.value = consent ? 1 : 0;
        // Consent needs no matching call to hide the floating button, because both Start methods
        // hid it when they opened the window.
        if (!consent) ToggleAnnoyingWindow(true);
    }
}
