using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;

namespace Quorvel.Ad;

/// <summary>Every advert request of this run and how it ended, for the run report.</summary>
public static class AdRequestLog
{
    private static List<AdRequestRecord> Records => ProgramState.Of<Shared>().records;

    // The requests of this run, kept by the program's state owner.
    private sealed class Shared
    {
        public readonly List<AdRequestRecord> records = new();
    }

    public static IReadOnlyList<AdRequestRecord> records => Records;

    public static void Clear() => Records.Clear();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Add(string kind, bool shown)
        => Records.Add(new AdRequestRecord(kind, GameTime.time, AdController.AdMode.ToString(), LevelPrefabManager.TotalCompletedLevelCount, shown));
}
