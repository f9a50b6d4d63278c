using System.Runtime.CompilerServices;
using Quorvel.DLC;
using Rindara.Game.Flow.Progress;


namespace Rindara.Game.Flow.Catalogue;

/// <summary>
/// One level. (sequence_AI, sequence_LI) is its slot for stars and unlocking;
/// (prefab_AI, prefab_LI, variant) names its content.
/// </summary>
public sealed class LevelDefinition
{
    public string title = "";
    public string detail = "";
    public int prefab_AI;
    public int prefab_LI;
    public int sequence_AI;
    public int sequence_LI;
    public string variant = "";
    /// <summary>The downloadable level's number (101 on) whose archive holds the content; 0 for a shipped level.</summary>
    public int downloadNumber;

    public LevelDefinition(CSVRow levelData, int areaI, int sequence_LI, int prefab_LI, string variant)
    {
        prefab_AI = sequence_AI = areaI;
        this.prefab_LI = prefab_LI;
        this.sequence_LI = sequence_LI;
        this.variant = variant;
        if (levelData.count > 1) title = levelData[1];
        if (levelData.count > 2) detail = levelData[2];
    }

    /// <summary>A downloadable level at row <paramref name="sequence_LI"/> of area <paramref name="areaI"/>.</summary>
    public LevelDefinition(DownloadedLevel level, int areaI, int sequence_LI)
    {
        prefab_AI = sequence_AI = areaI;
        prefab_LI = this.sequence_LI = sequence_LI;
        downloadNumber = level.number;
        title = level.title;
        detail = level.detail;
    }

    /// <summary>Whether the content can be played now: shipped levels always, downloadable ones once their archive is stored.</summary>
    public bool isOnDevice => downloadNumber == 0 || DownloadedLevels.IsPresent(downloadNumber);

    /// <summary>
    /// The level number the player sees: for catalogue levels counted over all areas from 1,
    /// for daily levels the daily slot (callers add 1 for display).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Query_CumulativeNumber(int areaI, int levelI, LoadType loadType)
    {
        if (loadType == LoadType.DAILY) return levelI;
        if (loadType != LoadType.NORMAL) return -1;
        var store = LevelLoader.instance;
        if (store == null) return levelI + 1;
        int n = levelI + 1;
        for (int a = 0; a < areaI && a < store.levelAreas.Count; a++) n += store.levelAreas[a].levelDefinition.Count;
        return n;
    }

    public override string ToString() => downloadNumber > 0 ? $"downloaded level {downloadNumber} ({title})" : $"area {prefab_AI + 1} level {prefab_LI + 1}{(variant.Length > 0 ? "_" + variant : "")} ({title})";
}
