/*
 * Handles the Escape key and owns the pause panel. Create builds the canvas while it is inactive,
 * and waking it runs Awake, which connects the controls. On Escape, Update closes the newest panel
 * known to EscapeCloses, or calls Open when there is none. Open and Close work as a pair around
 * _scaleBefore, which holds the time scale to restore. The two switches are read from the stored
 * settings at each opening and write back when the player changes them.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Game.Flow.Screens;

/// <summary>
/// The Escape key: it closes the panel opened last (settings, tool menu, level list, consent,
/// this one) and with none open brings up the pause panel, which stops the game clock and
/// offers resume, the sound and vibration switches and quit. Lives for the whole run.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const int SortingOrder = 800; // over the game's screens and menus, under consent and adverts

    public static PauseMenu? instance => ProgramState.Instance<PauseMenu>();

    public SceneObject? panel;
    public Toggle? soundSwitch;
    public Toggle? vibrationSwitch;
    public Button? resumeButton;
    public Button? quitButton;
    /// <summary>
    /// Time scale in force when the panel opened; it means something only while the panel is open.
    /// </summary>
    private float _scaleBefore = 1f;

    public bool isOpen => panel != null && panel.activeSelf;

    /// <summary>
    /// Returns the living menu if there is one, so repeated calls do not build a second canvas.
    /// </summary>
    public static PauseMenu Create()
    {
        if (Alive(instance)) return instance;
        var canvas = UiFactory.CreateCanvas("Pause Canvas", SortingOrder, new Vector2(CuttingRig.ReferenceWidth, CuttingRig.ReferenceHeight));
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        canvas.sceneObject.SetActive(false); // wired before it wakes
        var menu = canvas.sceneObject.AddComponent<PauseMenu>();
        Build(canvas, menu);
        // Build must be finished by now: Awake skips null controls silently, so a button or switch
        // assigned later would never get its listener.
        canvas.sceneObject.SetActive(true);
        return menu;
    }

    private static void Build(Canvas canvas, PauseMenu menu)
    {
        var dim = UiFactory.CreateBlocker("Pause", canvas, new Color(0f, 0f, 0f, 0.5f));
        var card = UiFactory.CreatePanel("Card", dim, Color.white);
        card.raycastTarget = true;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 900f));
        var title = UiFactory.CreateLabel("Title", card, "暂停", 80f);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(600f, 120f));
        title.raycastTarget = false;
        menu.soundSwitch = SwitchRow(card, "Sound", "声音", 170f);
        menu.vibrationSwitch = SwitchRow(card, "Vibration", "震动", 40f);
        menu.resumeButton = UiFactory.CreateButton("Resume", card, "继续", UiFactory.Accent, new Vector2(560f, 130f), 56f);
        menu.resumeButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 130f));
        menu.quitButton = UiFactory.CreateButton("Quit", card, "退出游戏", new Color(0.6f, 0.64f, 0.7f), new Vector2(560f, 110f), 48f);
        menu.quitButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(560f, 110f));
        menu.panel = dim.sceneObject;
        // Registers the panel together with its resume button, so that a second Escape finds it
        // through EscapeCloses and closes it.
        EscapeCloses.Add(dim.sceneObject, menu.resumeButton);
        // The panel starts hidden because isOpen reads its active flag; left active, it would make
        // Open return at once.
        dim.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Caption and switch are both anchored to the card's centre and share y, which keeps them on
    /// one row; only their x offsets differ.
    /// </summary>
    private static Toggle SwitchRow(Image card, string name, string caption, float y)
    {
        var label = UiFactory.CreateLabel(name + " Caption", card, caption, 56f, alignment: TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-140f, y), new Vector2(320f, 100f));
        label.raycastTarget = false;
        var toggle = UiFactory.CreateToggle(name + " Switch", card, true, new Vector2(170f, 92f));
        toggle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(190f, y), new Vector2(170f, 92f));
        return toggle;
    }

    protected override void Awake()
    {
        ProgramState.Claim(this);
        resumeButton?.onClick.AddListener(Close);
        quitButton?.onClick.AddListener(GameRunner.Quit);
        soundSwitch?.onValueChanged.AddListener(SetSound);
        vibrationSwitch?.onValueChanged.AddListener(on => CameraAndToolController.VibrationStatus.value = on);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
        // If the menu is destroyed while open, Close no longer gets its turn, and the game clock
        // would stay at 0 without this.
        if (isOpen) GameTime.timeScale = _scaleBefore;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (EscapeCloses.Newest() is { } open) open.Close();
        else Open();
    }

    public void Open()
    {
        // Opening twice must do nothing: a second pass would store 0 in _scaleBefore, and Close
        // would then leave the game stopped.
        if (panel == null || isOpen) return;
        // Set without notifying, so that showing the current settings does not run the listeners
        // that write them. Reading them at each opening picks up changes made elsewhere in the
        // meantime.
        soundSwitch?.SetIsOnWithoutNotify(SoundOn());
        vibrationSwitch?.SetIsOnWithoutNotify(CameraAndToolController.VibrationStatus.value);
        _scaleBefore = GameTime.timeScale;
        GameTime.timeScale = 0f;
        panel.SetActive(true);
    }

    public void Close()
    {
        // Without the open check, a stray call would overwrite the current time scale with an old
        // one.
        if (panel == null || !isOpen) return;
        panel.SetActive(false);
        GameTime.timeScale = _scaleBefore;
    }

    /// <summary>
    /// Asks the live sound manager first; without one it reads the stored setting, which defaults
    /// to on.
    /// </summary>
    private static bool SoundOn() =>
        World.FindFirst<soundManagement>() is { } sound ? sound.soundOn : new Brindle.HardData<bool>(soundManagement.SoundsKey, true).value;

    /// <summary>Through the game's own sound switch when there is one, so it mutes at once and shows the same state.</summary>
    private static void SetSound(bool on)
    {
        // Without a toggle the value is stored under the same key that SoundOn reads, so the next
        // opening shows the player's choice.
        if (World.FindFirst<soundManagement>()?.soundToggle is { } toggle) toggle.isOn = on;
        else new Brindle.HardData<bool>(soundManagement.SoundsKey, true).value = on;
    }
}
