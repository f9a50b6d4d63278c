using Brindle;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;

namespace Rindara.Game.Flow.Progress;

/// <summary>
/// Owns the level catalogue and the player's progress through it: unlocked levels per area,
/// best stars, which areas can be entered, where the player stands, what comes next, and the
/// random replay chosen in advance for the slots past the end of the catalogue.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public bool allToolsUnlocked;
    public bool allLevelsUnlocked;
    public int numberofexceptions = 40;
    /// <summary>Template of the per-level manager, copied for every level start.</summary>
    public SceneObject? commonPrefab;
    public List<AreaDefinition> areaDefinitions = new();

    private readonly List<LevelArea> _levelAreas = new();
    /// <summary>The areas with their progress, shipped first; read-only for everyone but the store.</summary>
    public IReadOnlyList<LevelArea> levelAreas => _levelAreas;
    public static LevelLoader? instance => ProgramState.Instance<LevelLoader>();

    public HardData<int> randomAreaIndex { get; private set; } = null!;
    public HardData<int> randomLevelIndex { get; private set; } = null!;
    public List<HardData<int>> randomlevelcollection { get; private set; } = new();
    public HardData<int> LastRandomIndex { get; private set; } = null!;

    /// <summary>Areas from the shipped tables; downloaded areas follow them.</summary>
    private int shippedAreaCount;

    /// <summary>Set when the catalogue could not be built; the game then starts no level.</summary>
    public string? catalogueError { get; private set; }

    protected override void Awake()
    {
        Log.enabled = false;
        if (instance != null && Alive(instance) && instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        ProgramState.Claim(this);
        FlowFacts.Answer();
        randomAreaIndex = new HardData<int>("RAI", 0);
        randomLevelIndex = new HardData<int>("RLI", 0);
        SceneObject.DontDestroyOnLoad(sceneObject);
        try
        {
            for (int i = 0; i < areaDefinitions.Count; i++) _levelAreas.Add(new LevelArea(areaDefinitions[i], i, 1));
        }
        catch (LevelTableException e)
        {
            // The log is off for the run, so a broken catalogue is said where a developer sees it.
            catalogueError = e.Message;
            _levelAreas.Clear();
            Log.Error($"Level catalogue not built: {e.Message}");
            Console.Error.WriteLine($"rindara: level catalogue not built: {e.Message}");
        }
        for (int i = 0; i < _levelAreas.Count; i++) AttachProgress(i);
        shippedAreaCount = _levelAreas.Count;
        for (int k = 0; k < 2 * numberofexceptions; k++)
            randomlevelcollection.Add(new HardData<int>($"RANDOM_INDEX_{k / 2}_{(k % 2 == 0 ? "AREA" : "LEVEL")}", -1));
        LastRandomIndex = new HardData<int>("LAST_INDEX", 0);
        if (DlcManager.instance is { enableSystem: true } content)
        {
            if (content.downloadedCatalogue is { } catalogue) AddDownloadedAreas(catalogue);
            content.catalogueRead += AddDownloadedAreas;
        }
    }

    /// <summary>Stars and unlock progress of area <paramref name="i"/>, kept under the same keys for shipped and downloaded areas.</summary>
    private void AttachProgress(int i)
    {
        var area = _levelAreas[i];
        area.lastUnlockedLevelIndex = new HardData<int>($"UNLOCKED_PROGRSS_{i}", 0);
        for (int j = 0; j < area.count; j++) area.stars.Add(new HardData<int>($"stars_{i}_{j}", 0));
    }

    /// <summary>
    /// Appends the downloadable levels' areas after the shipped ones, once per run; levels the content manager
    /// cannot fetch are left out. A catalogue that changes later takes effect at the next start.
    /// </summary>
    public void AddDownloadedAreas(DownloadedCatalogue catalogue)
    {
        if (_levelAreas.Count != shippedAreaCount || catalogueError != null || shippedAreaCount == 0) return;
        var records = DlcManager.AllDlcDescription;
        foreach (var area in catalogue.areas)
        {
            var added = new LevelArea(area, _levelAreas.Count, n => records?.GetDescriptorForLevel(n) != null);
            if (added.count == 0) continue;
            _levelAreas.Add(added);
            AttachProgress(_levelAreas.Count - 1);
        }
    }

    protected override void OnDestroy()
    {
        if (DlcManager.instance is { } content) content.catalogueRead -= AddDownloadedAreas;
        ProgramState.Release(this);
    }

    public bool IsAreaUnlocked(int areaIndex)
    {
        if (allLevelsUnlocked) return true;
        if (GetTotalStarCount() < _levelAreas[areaIndex].starToEnter) return false;
        if (areaIndex == 0) return true;
        var previous = _levelAreas[areaIndex - 1];
        return previous.lastUnlockedLevelIndex.value >= previous.count;
    }

    /// <summary>Stars of all catalogue levels (daily levels keep their own).</summary>
    public int GetTotalStarCount()
    {
        int total = 0;
        foreach (var area in _levelAreas)
            foreach (var s in area.stars) total += s.value;
        return total;
    }

    public static int GetCumulativeLevelCap()
    {
        if (instance == null) return 0;
        int n = 0;
        foreach (var area in instance._levelAreas) n += area.count;
        return n;
    }

    /// <summary>The furthest area the player has reached, or -1 without a store or areas.</summary>
    public static int Last_ai
    {
        get
        {
            var store = instance;
            if (store == null || store._levelAreas.Count == 0) return -1;
            int result = 0;
            for (int a = 0; a < store._levelAreas.Count; a++)
            {
                if (!store.IsAreaUnlocked(a)) break;
                if (store._levelAreas[a].count > 0) result = a;
            }
            return result;
        }
    }

    /// <summary>The furthest playable level index of the furthest area.</summary>
    public static int Last_li
    {
        get
        {
            int ai = Last_ai;
            return ai < 0 || instance is not { } store ? 0 : store._levelAreas[ai].lastUnlockedLevelIndex.value;
        }
    }

    /// <summary>
    /// The slot the game starts on. When the furthest area is done but the next one still lacks
    /// stars, (Last_ai, Last_li) names no level; then the first level of the reached areas that
    /// is short of three stars is played, so the player can earn what the next area needs, else
    /// the reached area's last level.
    /// </summary>
    public static (int ai, int li) PlayableFurthestSlot()
    {
        int ai = Last_ai, li = Last_li;
        var store = instance;
        if (store == null || ai < 0) return (ai, li);
        bool isLastArea = ai + 1 == store._levelAreas.Count;
        if (isLastArea || li < store._levelAreas[ai].count) return (ai, li);
        for (int a = 0; a <= ai; a++)
            for (int l = 0; l < store._levelAreas[a].count; l++)
                if (store._levelAreas[a].stars[l].value < 3) return (a, l);
        return (ai, store._levelAreas[ai].count - 1);
    }

    /// <summary>
    /// The level to play in a slot: its own level when that is on the device, else the pre-chosen random
    /// level (past the end of the last area, or in the slot of a downloadable level still to come); null
    /// for a slot that names no area.
    /// </summary>
    public static LevelDefinition? FetchAppropriateDefinition(int ai, int li)
    {
        var store = instance;
        if (store == null || ai < 0 || ai >= store._levelAreas.Count || li < 0) return null;
        var area = store._levelAreas[ai];
        if (li < area.count && area.levelDefinition[li].isOnDevice) return area.levelDefinition[li];
        // Past the end of a non-last shipped area there is no level; NextSlot never leads there.
        if (li < area.count || ai + 1 >= store.shippedAreaCount) return store.RandomLevel();
        return null;
    }

    /// <summary>The pre-chosen random level; when that one is a downloadable level not on the device, a level of the first area.</summary>
    private LevelDefinition? RandomLevel()
    {
        int ra = randomAreaIndex.value, rl = randomLevelIndex.value;
        if (ra < 0 || ra >= _levelAreas.Count || rl < 0 || rl >= _levelAreas[ra].count) return null;
        var random = _levelAreas[ra].levelDefinition[rl];
        if (random.isOnDevice) return random;
        return _levelAreas[0].count > 0 ? _levelAreas[0].levelDefinition[rl % _levelAreas[0].count] : null;
    }

    private bool IsOnDevice(int ai, int li) => _levelAreas[ai].levelDefinition[li].isOnDevice;

    public static int GetNextLevel_ai(int current_ai, int current_li) => NextSlot(current_ai, current_li).ai;
    public static int GetNextLevel_li(int current_ai, int current_li) => NextSlot(current_ai, current_li).li;

    /// <summary>
    /// The slot after (ai, li): the next level on the device in catalogue order, over area ends (the next
    /// area's stars are not asked for here). Downloadable levels still to come are passed over; with no level
    /// on the device after it, the slot past it, which plays the random level.
    /// </summary>
    private static (int ai, int li) NextSlot(int ai, int li)
    {
        var store = instance;
        if (store == null || ai < 0 || ai >= store._levelAreas.Count) return (ai, li + 1);
        for (int a = ai, l = li + 1; a < store._levelAreas.Count; a++, l = 0)
            for (; l < store._levelAreas[a].count; l++)
                if (store.IsOnDevice(a, l)) return (a, l);
        return (ai, li + 1);
    }

    public void AddtoRandomException(int aI, int lI)
    {
        int s = LastRandomIndex.value;
        randomlevelcollection[2 * s].value = aI;
        randomlevelcollection[2 * s + 1].value = lI;
    }

    public void changerandomindex()
    {
        LastRandomIndex.value = LastRandomIndex.value < numberofexceptions - 1 ? LastRandomIndex.value + 1 : 0;
    }

    public bool checkcontainment(int aI, int lI)
    {
        for (int n = 0; n < numberofexceptions; n++)
            if (randomlevelcollection[2 * n].value == aI && randomlevelcollection[2 * n + 1].value == lI) return true;
        return false;
    }

    /// <summary>
    /// After a star or a win of a catalogue level: remembers the level in the ring of recent ones
    /// and, when the slot played was the frontier, unlocks the next level and picks the random
    /// level for past the end anew, avoiding recent ones.
    /// </summary>
    public void LevelRandomizer(LevelDefinition played, int areaI, int levelI)
    {
        if (!checkcontainment(played.sequence_AI, played.sequence_LI))
        {
            AddtoRandomException(played.sequence_AI, played.sequence_LI);
            changerandomindex();
        }
        if (areaI < 0 || areaI >= _levelAreas.Count) return;
        var area = _levelAreas[areaI];
        if (levelI < area.lastUnlockedLevelIndex.value) return;
        area.lastUnlockedLevelIndex.value = levelI + 1;

        var (a, l) = DrawRandomSlot();
        for (int tries = 0; tries < 100 && (checkcontainment(a, l) || !IsOnDevice(a, l)); tries++) (a, l) = DrawRandomSlot();
        randomAreaIndex.value = a;
        randomLevelIndex.value = l;
    }

    private (int a, int l) DrawRandomSlot()
    {
        int a = Rng.Range(0, _levelAreas.Count);
        return (a, Rng.Range(0, _levelAreas[a].count));
    }
}
