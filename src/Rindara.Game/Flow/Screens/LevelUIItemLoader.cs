/*
 * Presents one level in a list cell and starts that level on a tap. Cells are pooled, so
 * LoadNormal, LoadDaily and LoadAsDummy each reset the download state a previous use may have
 * left. The first two work out whether the level is unlocked and running, pass that to Show for
 * the common visuals and rebind the button to Tap. For downloadable catalogue levels Update keeps
 * polling and calls LoadNormal again when the level's presence on the device changes.
 */
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;


namespace Rindara.Game.Flow.Screens;

/// <summary>One cell of the level list: locked, playing now, unplayed or starred; a tap starts its level.</summary>
public sealed class LevelUIItemLoader : Behaviour
{
    public SceneObject? mainObject;
    public Button? mainButton;
    public SceneObject? lockImage, nowPlayingImage, playImage, starModule;
    public List<SceneObject> stars = new();
    public Label? levelName;
    public Image? bgImage;
    public Color mainColor = Color.white;
    public Color nowColor = new(1f, 0.85f, 0.4f);
    /// <summary>Shown instead of the play mark while the cell's downloadable level is not on the device.</summary>
    public SceneObject? comingMark;
    /// <summary>The content pass's progress under the coming mark.</summary>
    public Label? comingProgress;
    /// <summary>Seconds between looks whether a coming level has arrived.</summary>
    public float arrivalCheckSeconds = 0.5f;
    public LevelDefinition? levelDef { get; private set; }
    /// <summary>The slot of the downloadable level this cell shows, and whether it shows it as coming.</summary>
    private (int area, int level)? _downloaded;
    private bool _coming;
    private float _sinceCheck;
    /// <summary>
    /// Last percentage written, kept so the label changes only when the number does. -1 means
    /// nothing written yet; ShowPassProgress uses -2 for no running download, so the first call
    /// after a load does write.
    /// </summary>
    private int _shownPercent = -1;

    public void LoadNormal(int areaIndex, int levelIndex)
    {
        if (LevelLoader.instance is not { } store) return;
        var area = store.levelAreas[areaIndex];
        levelDef = area.levelDefinition[levelIndex];
        mainObject?.SetActive(true);
        // The stored index is itself open: a value of 4 unlocks cells 0 to 4.
        bool unlocked = store.allLevelsUnlocked || area.lastUnlockedLevelIndex.value >= levelIndex;
        var running = LevelPrefabManager.currentLevel;
        // The load type is compared too, so a definition being played as a daily level is not
        // marked as running here.
        bool nowPlaying = running != null && running.levelDefinition == levelDef && running.loadType == LoadType.NORMAL;
        int s = area.stars[levelIndex].value;
        Show(unlocked, nowPlaying, s);
        _downloaded = levelDef.downloadNumber > 0 && !nowPlaying ? (areaIndex, levelIndex) : null;
        _coming = _downloaded != null && !levelDef.isOnDevice;
        comingMark?.SetActive(_coming);
        // Has to follow Show, which turns the play mark on for an unlocked level without stars.
        if (_coming) playImage?.SetActive(false);
        _shownPercent = -1;
        // For index 4 the text is "5. " plus the title when all levels are unlocked; otherwise it
        // is "5" until a star is earned and the title alone after that.
        if (levelName != null)
            levelName.text = store.allLevelsUnlocked ? $"{levelIndex + 1}. {levelDef.title}"
                : s < 1 ? $"{levelIndex + 1}" : levelDef.title;
        var definition = levelDef;
        // Bind drops the listener from the cell's previous use, so a tap cannot start an older
        // level as well. The nowPlaying value is fixed here and stays until the next load.
        InLevelCanvasManager.Bind(mainButton, () => Tap(nowPlaying, LoadType.NORMAL, areaIndex, levelIndex, definition));
    }

    /// <summary>
    /// For a downloadable level: shows the pass's progress while it is coming, and shows the cell anew when the
    /// level arrives (or a new content version takes it away again).
    /// </summary>
    protected override void Update()
    {
        if (_downloaded is not { } slot) return;
        // Unscaled time keeps the check running while the pause panel holds the time scale at 0.
        _sinceCheck += GameTime.unscaledDeltaTime;
        if (_sinceCheck >= arrivalCheckSeconds)
        {
            _sinceCheck = 0f;
            // Equal values mean the display is out of date: both true when a coming level has
            // arrived, both false when a level shown as present has gone.
            if (levelDef != null && levelDef.isOnDevice == _coming)
            {
                LoadNormal(slot.area, slot.level);
                return;
            }
        }
        if (_coming) ShowPassProgress();
    }

    private void ShowPassProgress()
    {
        if (comingProgress == null) return;
        var pass = DlcManager.AllDlcDescription;
        // The cast cuts off decimals, so 0.999 shows as 99% and 100% appears only at full
        // progress.
        int percent = pass is { isDlcBeingDownloaded: true } ? (int)(pass.progressDescription.GetOverallProgress() * 100f) : -2;
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        comingProgress.text = percent >= 0 ? $"{percent}%" : "待下载";
    }

    public void LoadDaily(int levelIndex, LevelDefinition? levelDef, bool isUnlocked, int starEarned)
    {
        this.levelDef = levelDef;
        _downloaded = null;
        _coming = false;
        comingMark?.SetActive(false);
        mainObject?.SetActive(true);
        var running = LevelPrefabManager.currentLevel;
        bool nowPlaying = running != null && levelDef != null && running.levelDefinition == levelDef && running.loadType == LoadType.DAILY;
        // A daily slot without a definition stays locked even when isUnlocked is true, and its
        // label is just the number.
        bool unlocked = isUnlocked && levelDef != null;
        Show(unlocked, nowPlaying, starEarned);
        if (levelName != null)
            levelName.text = starEarned < 1 || levelDef == null ? $"{levelIndex + 1}" : levelDef.title;
        InLevelCanvasManager.Bind(mainButton, () => Tap(nowPlaying, LoadType.DAILY, 0, levelIndex, levelDef));
    }

    /// <summary>
    /// Clearing the download slot matters here: otherwise Update could call LoadNormal and bring
    /// the hidden cell back.
    /// </summary>
    public void LoadAsDummy()
    {
        _downloaded = null;
        _coming = false;
        mainObject?.SetActive(false);
    }

    private void Show(bool unlocked, bool nowPlaying, int s)
    {
        if (mainButton != null) mainButton.interactable = unlocked;
        lockImage?.SetActive(!unlocked && !nowPlaying);
        starModule?.SetActive(unlocked && !nowPlaying);
        playImage?.SetActive(unlocked && !nowPlaying && s < 1);
        nowPlayingImage?.SetActive(nowPlaying);
        if (bgImage != null) bgImage.color = nowPlaying ? nowColor : mainColor;
        // Stars of a locked cell keep their old state, which does not show because starModule is
        // off. With s = 2 the stars at 0 and 1 light up.
        if (unlocked)
            for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < s);
    }

    /// <summary>
    /// A tap on the running level only returns to the game, keeping its progress. Any other level
    /// has its content loaded first, and nothing starts if the template comes back null.
    /// </summary>
    private static void Tap(bool nowPlaying, LoadType type, int areaIndex, int levelIndex, LevelDefinition? definition)
    {
        var main = MainGameManager.instance;
        if (main == null) return;
        if (nowPlaying)
        {
            main.ChangeLevelObjectState(GameState.GAME);
            return;
        }
        LevelContent.Load(definition, template =>
        {
            if (template != null && definition != null) main.LoadLevelFromSelection(type, areaIndex, levelIndex, definition, template);
        });
    }
}
