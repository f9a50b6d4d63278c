using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;


namespace Rindara.Game.Flow.Start;

/// <summary>
/// The built-in player's part in the game flow: after a win it looks at the result pages,
/// opens and equips a gift box, visits the level list and the daily tab once, and presses
/// next; it stops the run after a number of wins and keeps what it saw for the report.
/// </summary>
public sealed class FlowAutoplay : Behaviour
{
    /// <summary>Seconds each screen is left on before the next press.</summary>
    public float lookSeconds = 0.6f;
    /// <summary>Wins before the run stops; 0 plays on.</summary>
    public int levelsToWin;

    /// <summary>Game seconds without progress after which the development End key finishes the level.</summary>
    public float stallSeconds = 45f;

    public int wins { get; private set; }
    /// <summary>Levels finished with the End key because the built-in player got stuck.</summary>
    public int endKeyUsed { get; private set; }
    private readonly List<string> _screensSeen = new();
    public IReadOnlyList<string> screensSeen => _screensSeen;
    private readonly List<string> _toolsUnlocked = new();
    public IReadOnlyList<string> toolsUnlocked => _toolsUnlocked;
    /// <summary>Every level won, in order, with the stars stored for it.</summary>
    private readonly List<LevelWon> _levelsWon = new();
    public IReadOnlyList<LevelWon> levelsWon => _levelsWon;
    private float _waited;
    private bool _visitedList;
    /// <summary>The level left with next; nothing more is pressed until another one runs.</summary>
    private LevelPrefabManager? _leaving;
    // The won level whose result card was folded to visit the level list: it goes on by the corner's next button.
    private LevelPrefabManager? _folded;
    private float _bestProgress, _stalled;
    private bool _pressEnd;
    private Func<InputFrame, InputFrame>? _inner;
    private int _listStep;
    private LevelPrefabManager? _rewardLevel;
    private float _progressBefore;
    public RewardCredit? rewardCredit { get; private set; }

    public static FlowAutoplay? instance => ProgramState.Instance<FlowAutoplay>();

    public static FlowAutoplay Create(int levelsToWin)
    {
        var o = new SceneObject("Flow Autoplay");
        SceneObject.DontDestroyOnLoad(o);
        var autoplay = o.AddComponent<FlowAutoplay>();
        autoplay.levelsToWin = levelsToWin;
        return autoplay;
    }

    protected override void Awake() => ProgramState.Claim(this);

    protected override void OnEnable()
    {
        // Wrap the built-in player's input so the End key can be added on top of it.
        _inner = Input.feedOverride;
        Input.feedOverride = Feed;
    }

    protected override void OnDisable()
    {
        if (Input.feedOverride == Feed) Input.feedOverride = _inner;
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    private InputFrame Feed(InputFrame seen)
    {
        var frame = _inner != null ? _inner(seen) : seen;
        if (!_pressEnd) return frame;
        _pressEnd = false;
        frame.keysDown = new HashSet<Key>(frame.keysDown ?? []) { Key.End };
        return frame;
    }

    /// <summary>Presses End once when the player has made no progress for a long time.</summary>
    private void WatchForStall()
    {
        float progress = PeelGameManager.CurrentProgress();
        if (progress > _bestProgress + 0.005f || progress < _bestProgress - 0.5f)
        {
            _bestProgress = progress;
            _stalled = 0f;
            return;
        }
        _stalled += GameTime.deltaTime;
        if (_stalled < stallSeconds) return;
        _stalled = 0f;
        _pressEnd = true;
        endKeyUsed++;
    }

    private void Saw(string screen)
    {
        if (!_screensSeen.Contains(screen)) _screensSeen.Add(screen);
    }

    protected override void Update()
    {
        var main = MainGameManager.instance;
        if (main == null)
        {
            if (Scenes.activeIndex == SplashScene.INDEX) Saw("splash");
            return;
        }
        var canvas = main.levelCanvas;
        var result = canvas?.successUIController;
        if (_leaving != null && LevelPrefabManager.currentLevel == _leaving) return; // an advert may be showing
        _leaving = null;
        if (AnswerPrompts(canvas)) return;
        switch (MainGameManager.state)
        {
            case GameState.INITIAL: Saw("start"); return;
            case GameState.LEVELS: StepLevelList(main); return;
        }
        if (_folded != null && _folded == LevelPrefabManager.currentLevel && canvas?.miniModLaterPart is { activeInHierarchy: true })
        {
            _folded = null;
            GoOn(canvas.miniModNextButton);
            return;
        }
        if (result == null || !result.sceneObject.activeInHierarchy)
        {
            Saw("play");
            _waited = 0f;
            WatchForStall();
            return;
        }
        _bestProgress = 0f;
        _stalled = 0f;
        _waited += GameTime.unscaledDeltaTime;
        if (_waited < lookSeconds) return;
        _waited = 0f;
        if (result.step1_Objects.Length > 0 && result.step1_Objects[0].activeSelf)
        {
            Saw("result page 1");
            result.stepButton?.onClick.Invoke();
            return;
        }
        Saw("result page 2");
        if (result.waitingForGiftBox)
        {
            Saw("gift box");
            var title = result.giftBoxTitleText?.text ?? "";
            result.openBoxButton?.onClick.Invoke();
            if (title.Length > 0 && !_toolsUnlocked.Contains(title)) _toolsUnlocked.Add(title);
            return;
        }
        if (StepRewardedAdvert(result)) return;
        if (_rewardLevel != LevelPrefabManager.currentLevel && result.getRewardButton is { interactable: false }) return; // the bar is still counting
        if (!_visitedList)
        {
            _visitedList = true;
            _listStep = 0;
            _folded = LevelPrefabManager.currentLevel;
            result.levels2Button?.onClick.Invoke();
            return;
        }
        GoOn(result.nextButton);
    }

    /// <summary>Counts the win, then stops the run or presses the given next button.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GoOn(Button? next)
    {
        wins++;
        if (LevelPrefabManager.currentLevel is { } won)
            _levelsWon.Add(new LevelWon(won.cumulitiveLevelNo, won.levelDefinition?.downloadNumber ?? 0, won.LevelTypeInfo, won.GetStarData()));
        if (levelsToWin > 0 && wins >= levelsToWin)
        {
            GameRunner.Quit();
            return;
        }
        _leaving = LevelPrefabManager.currentLevel;
        next?.onClick.Invoke();
    }

    /// <summary>Declines the rating prompt and allows reminders, as a player passing by would.</summary>
    private bool AnswerPrompts(InLevelCanvasManager? canvas)
    {
        if (canvas == null) return false;
        if (canvas.ratingwindow is { activeSelf: true })
        {
            Saw("rating prompt");
            canvas.skipRating?.onClick.Invoke();
            return true;
        }
        if (canvas.pushwindow is { activeSelf: true })
        {
            Saw("notification prompt");
            canvas.permitpush?.onClick.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>
    /// On the first win's second page, watches the rewarded advert once (as a person pressing the
    /// reward button would) and notes how much tool progress it credited. True while it is busy.
    /// </summary>
    private bool StepRewardedAdvert(SuccessUIController result)
    {
        var button = result.getRewardButton;
        if (button == null || rewardCredit != null) return false;
        if (_rewardLevel == null)
        {
            if (!button.interactable) return true; // the bar is still counting
            _rewardLevel = LevelPrefabManager.currentLevel;
            _progressBefore = ToolProfileManager.totalUnlockProgress.value;
            button.onClick.Invoke();
            return true;
        }
        // Answered once the reward came (the level says so) or the button is offered again (no reward).
        bool rewarded = _rewardLevel is { rewardedVideoAdPlayed: true };
        if (!rewarded && !button.interactable) return true; // the advert is on screen
        rewardCredit = new RewardCredit(rewarded, MeshPeeler.instance?.highestPeelLength ?? 0f,
            _progressBefore, ToolProfileManager.totalUnlockProgress.value);
        if (rewarded) Saw("rewarded advert");
        return true;
    }

    /// <summary>A won level: its shown number, its downloadable level number (0 for a shipped one), its kind and the stars stored.</summary>
    public sealed record LevelWon(int number, int downloaded, string type, int stars);

    /// <summary>What the watched rewarded advert added: the level's peel length once more on success.</summary>
    public sealed record RewardCredit(bool rewarded, float peelLength, float progressBefore, float progressAfter);

    /// <summary>Looks at the area grid, then the daily tab, then goes back.</summary>
    private void StepLevelList(MainGameManager main)
    {
        _waited += GameTime.unscaledDeltaTime;
        if (_waited < lookSeconds) return;
        _waited = 0f;
        var list = main.areaLoader;
        if (list == null) return;
        switch (_listStep++)
        {
            case 0:
                Saw("level list");
                list.dailyTabSelectButton?.onClick.Invoke();
                break;
            case 1:
                Saw("daily tab");
                list.closeButton?.onClick.Invoke();
                break;
            default:
                list.closeButton?.onClick.Invoke();
                break;
        }
    }
}
