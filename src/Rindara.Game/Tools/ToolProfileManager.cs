using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;


namespace Rindara.Game.Tools;

/// <summary>
/// The tool list in unlock order, the stored selection and the unlock progress. One per
/// run, kept across scene loads; a later duplicate removes itself.
/// </summary>
public sealed class ToolProfileManager : Behaviour
{
    public const string SelectedIndexKey = "SELECTED_TOOLINDEX";
    public const string TotalProgressKey = "TOTAL_TOOL_UNLOCK_PROGRESS";

    public static ToolProfileManager? instance => ProgramState.Instance<ToolProfileManager>();
    public ToolProfile[] profiles = [];

    public static Brindle.HardData<int> selectedIndex => shared.selectedIndex ??= new Brindle.HardData<int>(SelectedIndexKey, 0);
    public static Brindle.HardData<float> totalUnlockProgress => shared.totalUnlockProgress ??= new Brindle.HardData<float>(TotalProgressKey, 0f);

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public Brindle.HardData<int>? selectedIndex;
        public Brindle.HardData<float>? totalUnlockProgress;
    }

    protected override void Awake()
    {
        if (Alive(instance) && instance != this)
        {
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        ProgramState.Claim(this);
        PlayFacts.current.toolInHand = static () => (int)ToolSelectionManager.mode;
        SceneObject.DontDestroyOnLoad(sceneObject);
        shared.selectedIndex = new Brindle.HardData<int>(SelectedIndexKey, 0);
        shared.totalUnlockProgress = new Brindle.HardData<float>(TotalProgressKey, 0f);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    private static ToolProfile[] List => Alive(instance) ? instance.profiles : [];

    public static int ProfileCount => List.Length;
    public static int SelectedIndex => selectedIndex.value;

    /// <summary>The furthest position whose cumulative cost the progress covers (0 when nothing is).</summary>
    public static int UnlockedIndex
    {
        get
        {
            int count = ProfileCount;
            float progress = totalUnlockProgress.value;
            float sum = 0f;
            for (int i = 0; i < count; i++)
            {
                sum += ToolProfile.GetCost(i);
                if (sum > progress) return Math.Max(0, i - 1);
            }
            return Math.Max(0, count - 1);
        }
    }

    public static ToolProfile? GetProfile(int index)
    {
        var list = List;
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    public static ToolProfile? GetLatestToolProfile() => GetProfile(UnlockedIndex);
    public static ToolProfile? GetSelectedToolProfile() => GetProfile(SelectedIndex);

    /// <summary>Selects the first unlocked tool of a type; a type that is not unlocked is refused.</summary>
    public static void SetSelectedTool(ToolType type)
    {
        int unlocked = UnlockedIndex;
        for (int i = 0; i <= unlocked; i++)
        {
            var p = GetProfile(i);
            if (p == null || p.type != type) continue;
            selectedIndex.value = i;
            return;
        }
        Log.Error("Invalid Tool Selection");
    }

    /// <summary>Adds progress; true when it unlocked at least one tool (each one is reported).</summary>
    public static bool SubmitProgressAndCheckNewUnlock(float submittedAmount)
    {
        int old = UnlockedIndex;
        totalUnlockProgress.value += submittedAmount;
        int now = UnlockedIndex;
        for (int i = old + 1; i <= now; i++)
            AnalyticsAssistant.ToolUnlocked(i, GetProfile(i)?.name ?? "", PlayFacts.current.completedLevelCount());
        return old < now;
    }

    /// <summary>Share of the way to the next unlock in [0, 1); 1 when all are unlocked; −1 without tools.</summary>
    public static float NextUpgradeProgress()
    {
        int count = ProfileCount;
        if (count == 0) return -1f;
        float progress = totalUnlockProgress.value;
        float before = 0f;
        for (int i = 0; i < count; i++)
        {
            float total = before + ToolProfile.GetCost(i);
            if (progress < total) return (progress - before) / (total - before);
            before = total;
        }
        return 1f;
    }
}
