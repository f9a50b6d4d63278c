using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;

namespace Rindara.Game.Flow.Daily;

/// <summary>
/// The five daily levels: catalogue levels drawn with a preference for those far from the
/// player, renewed once 24 hours have passed since the set was made and its fifth level is won.
/// </summary>
public sealed class DailyLevelManagement : Behaviour
{
    public const int DAILY_COUNT = 5;
    public const int REFRESH_TIME_HOURS = 24;
    public const string NOTIFICATION_TITLE = "How You Peeling Today?";
    public const string NOTIFICATION_EXTRA_DATA = "extradata";

    public static DailyLevelManagement? instance => ProgramState.Instance<DailyLevelManagement>();
    /// <summary>The wall clock; tests set their own with <see cref="UseClock"/>.</summary>
    public static Func<DateTime> clock => ProgramState.Of<Shared>().clock;

    public static void UseClock(Func<DateTime> clock) => ProgramState.Of<Shared>().clock = clock;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public Func<DateTime> clock = static () => DateTime.Now;
    }

    private HardData<DateTime> lastRefreshTime = null!;
    private HardData<int>[] _indicesHD = [];
    private HardData<int>[] _starsHD = [];
    /// <summary>The picked level number of each daily slot (saved values).</summary>
    public IReadOnlyList<HardData<int>> indicesHD => _indicesHD;
    /// <summary>The best stars of each daily slot (saved values).</summary>
    public IReadOnlyList<HardData<int>> starsHD => _starsHD;
    /// <summary>The player has accepted the notification prompt (a saved flag).</summary>
    public HardData<bool> pushpermision { get; private set; } = null!;
    private LevelDefinition?[]? definitions;
    public int multfactorhigh = 100;
    public int mulfactorlow = 75;

    protected override void Awake()
    {
        ProgramState.Claim(this);
        lastRefreshTime = new HardData<DateTime>("LAST_LEVEL_COMPLETE_TIME", DateTime.MinValue);
        _indicesHD = new HardData<int>[DAILY_COUNT];
        _starsHD = new HardData<int>[DAILY_COUNT];
        for (int k = 0; k < DAILY_COUNT; k++)
        {
            _indicesHD[k] = new HardData<int>($"DAILY_LEVEL_INDEX_{k + 1}", -1);
            _starsHD[k] = new HardData<int>($"DAILY_LEVEL_STAR_{k + 1}", 0);
        }
        pushpermision = new HardData<bool>("PUSH_PERMISSION", false);
    }

    protected override void Start()
    {
        if (_indicesHD[0].value < 0 && IsTimeToRefresh)
        {
            Log.Info("Generating");
            GenerateAndStoreLevels();
        }
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public bool IsTimeToRefresh
    {
        get
        {
            if (_indicesHD[0].value < 0) return true;
            if (clock() - lastRefreshTime.value <= TimeSpan.FromHours(REFRESH_TIME_HOURS)) return false;
            // A set whose fifth level was never won stays, however old.
            return _starsHD[DAILY_COUNT - 1].value > 0;
        }
    }

    public bool IsAwaitingRefresh => !IsTimeToRefresh && _starsHD[DAILY_COUNT - 1].value > 0;

    /// <summary>Time until the set may be renewed as HH:MM:SS, or empty once it is due.</summary>
    public string RefreshTimeLeft()
    {
        var left = lastRefreshTime.value + TimeSpan.FromHours(REFRESH_TIME_HOURS) - clock();
        if (left <= TimeSpan.Zero) return "";
        // Shown every frame: the text is made again only when the whole second changes.
        long second = left.Ticks / TimeSpan.TicksPerSecond;
        if (second != _timeLeftSecond || _timeLeftText == null)
        {
            _timeLeftSecond = second;
            _timeLeftText = fixtwodigits(left.Hours) + ":" + fixtwodigits(left.Minutes) + ":" + fixtwodigits(left.Seconds);
        }
        return _timeLeftText;
    }

    private long _timeLeftSecond;
    private string? _timeLeftText;

    public static string fixtwodigits(int inte)
    {
        while (inte >= 100) inte %= 100;
        if (inte > 9) return inte.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (inte <= 0) return "00";
        return "0" + inte.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public LevelDefinition?[] GetDailyLevels()
    {
        if (IsTimeToRefresh) GenerateAndStoreLevels();
        if (definitions == null)
        {
            definitions = new LevelDefinition?[DAILY_COUNT];
            for (int k = 0; k < DAILY_COUNT; k++) definitions[k] = LevelOfNumber(_indicesHD[k].value);
        }
        return definitions;
    }

    public LevelDefinition? GetLevel(int i) => i < 0 || i >= DAILY_COUNT ? null : GetDailyLevels()[i];

    public int GetStarCount(int index) => index >= 0 && index < DAILY_COUNT ? _starsHD[index].value : 0;

    public void SetStarCount(int index, int count)
    {
        if (index >= 0 && index < DAILY_COUNT) _starsHD[index].value = count;
    }

    /// <summary>Slot 0 is always open; a later slot once it or the slot before it has a star.</summary>
    public bool IsIndexUnLocked(int index)
    {
        if (index <= 0) return index == 0;
        if (index >= DAILY_COUNT) return false;
        return _starsHD[index].value != 0 || _starsHD[index - 1].value != 0;
    }

    public void GenerateAndStoreLevels()
    {
        var v = GenerateNewDailyLevelIndices();
        lastRefreshTime.value = clock();
        FlowServices.current.scheduleNotification(NOTIFICATION_TITLE, REFRESH_TIME_HOURS, NOTIFICATION_EXTRA_DATA);
        for (int k = 0; k < DAILY_COUNT; k++)
        {
            _indicesHD[k].value = v[k];
            Log.Info(v[k].ToString(System.Globalization.CultureInfo.InvariantCulture));
            _starsHD[k].value = 0;
        }
        definitions = null;
    }

    /// <summary>
    /// Five level numbers drawn by weight: far ahead of the player weighs most, just behind least.
    /// Weights are kept in floating point so large catalogues cannot overflow them. With fewer
    /// than five levels to choose from, the numbers that exist are used and then repeated.
    /// </summary>
    public int[] GenerateNewDailyLevelIndices()
    {
        int cap = LevelLoader.GetCumulativeLevelCap();
        int cur = LevelDefinition.Query_CumulativeNumber(LevelLoader.Last_ai, LevelLoader.Last_li, LoadType.NORMAL);
        var result = new int[DAILY_COUNT];
        Array.Fill(result, -1);
        if (cap <= 0) return result;

        var chances = new ChancedList<int>();
        for (int i = 1; i <= cap; i++)
        {
            if (i == cur || LevelOfNumber(i) is { isOnDevice: false }) continue; // downloadable levels count once stored
            double weight = i < cur ? Math.Pow(cur - i, 2) * mulfactorlow : Math.Pow(i - cur, 3) * multfactorhigh;
            chances.Add(i, (float)Math.Min(weight, float.MaxValue / (cap + 1.0)));
        }
        // Only the player's own level exists: it is the daily level.
        if (chances.count == 0) chances.Add(cur, 1f);

        int distinctWanted = Math.Min(DAILY_COUNT, chances.count);
        var drawn = new List<int>();
        while (drawn.Count < distinctWanted)
        {
            int n = chances.Roll();
            if (n > 0 && !drawn.Contains(n)) drawn.Add(n);
        }
        for (int k = 0; k < DAILY_COUNT; k++) result[k] = drawn[k % drawn.Count];
        return result;
    }

    /// <summary>The catalogue level whose shown number is <paramref name="number"/>, or none.</summary>
    public static LevelDefinition? LevelOfNumber(int number)
    {
        var store = LevelLoader.instance;
        if (store == null || number < 1) return null;
        int first = 1;
        foreach (var area in store.levelAreas)
        {
            if (number < first + area.count) return area.levelDefinition[number - first];
            first += area.count;
        }
        return null;
    }
}
