using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Levels;

namespace Rindara.Game.Composition;

/// <summary>
/// Refuses to start the game on a broken level catalogue: when the shipped tables or level data
/// have problems, or the catalogue came out empty, the game scene is covered by an error card
/// that names the problems, and they are written to the log and to the error output.
/// </summary>
public static class CatalogueGuard
{
    public const string TITLE = "关卡数据有误，游戏无法开始";
    private const int ShownProblems = 4;

    /// <summary>Hooks the guard into the game scene once.</summary>
    public static void Install()
    {
        if (!GameScene.extras.Contains(Guard)) GameScene.extras.Add(Guard);
    }

    public static void Uninstall() => GameScene.extras.Remove(Guard);

    public static bool installed => GameScene.extras.Contains(Guard);

    // The shipped files' check, started on a worker while the splash shows.
    private sealed class Ahead
    {
        public string? folder;
        public Task<CatalogueCheck>? check;
    }

    /// <summary>
    /// Starts reading and checking the shipped level files on a worker, so the frame the game
    /// scene opens in only takes the result (reading them all there is a visible stall).
    /// </summary>
    public static void CheckAhead()
    {
        var ahead = ProgramState.Of<Ahead>();
        string folder = ShippedLevels.DefaultFolder;
        ahead.folder = folder;
        ahead.check = Task.Run(() => CatalogueCheck.Run(folder, prepareObjects: false));
    }

    /// <summary>Every problem that keeps the catalogue from being played; empty when it is sound.</summary>
    public static List<string> Problems(string? levelsFolder = null)
    {
        var problems = FileCheck(levelsFolder ?? ShippedLevels.DefaultFolder).problems.Select(p => p.ToString()).ToList();
        var store = LevelLoader.instance;
        if (store?.catalogueError is { } error) problems.Add("catalogue: " + error);
        if (store != null && store.levelAreas.Sum(a => a.count) == 0) problems.Add("catalogue: no level to play");
        foreach (var area in store?.levelAreas ?? [])
            foreach (var level in area.levelDefinition)
            {
                if (level.downloadNumber > 0) continue; // its content comes in its archive
                var path = DlcManager.LevelResourcePath(level.prefab_AI, level.prefab_LI, level.variant);
                if (!Resources.Exists(path)) problems.Add($"{path}: no such level content");
            }
        return problems.Distinct().ToList();
    }

    /// <summary>The check started ahead for this folder when there is one, else one made now.</summary>
    private static CatalogueCheck FileCheck(string folder)
    {
        var ahead = ProgramState.Of<Ahead>();
        var (aheadFolder, check) = (ahead.folder, ahead.check);
        ahead.folder = null;
        ahead.check = null;
        if (check != null && aheadFolder == folder) return check.GetAwaiter().GetResult();
        return CatalogueCheck.Run(folder, prepareObjects: false);
    }

    private static void Guard(GameScene.GameSceneParts parts)
    {
        var problems = Problems();
        if (problems.Count == 0) return;
        foreach (var problem in problems)
        {
            // The game's log is usually off; the error output always shows.
            Log.Error("Level catalogue broken: " + problem);
            Console.Error.WriteLine("rindara: level catalogue broken: " + problem);
        }
        Show(parts.canvas, problems);
    }

    /// <summary>A card over everything that also takes every touch, so no level can be played behind it.</summary>
    public static SceneObject Show(Transform canvas, IReadOnlyList<string> problems)
    {
        var blocker = UiParts.Full("Catalogue Error", canvas);
        var dim = blocker.sceneObject.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.06f, 0.1f, 0.92f);
        dim.raycastTarget = true;
        var card = UiParts.Node("Card", blocker.transform, UiParts.Center, Vector2.Zero, new Vector2(940f, 900f));
        UiParts.Panel(card, new Color(1f, 0.96f, 0.94f), 40f, true);
        UiParts.Text(card.transform, "Title", TITLE, 54f, new Color(0.75f, 0.12f, 0.1f), UiParts.TopCenter, new Vector2(0f, -90f), new Vector2(860f, 90f), bold: true);
        var shown = problems.Take(ShownProblems).ToList();
        if (problems.Count > shown.Count) shown.Add($"…另有 {problems.Count - shown.Count} 个问题（见日志）");
        var text = UiParts.Text(card.transform, "Problems", string.Join("\n\n", shown), 30f, new Color(0.2f, 0.12f, 0.12f),
            UiParts.Center, new Vector2(0f, -60f), new Vector2(840f, 640f), TextAnchor.UpperLeft);
        text.autoSize = false;
        blocker.transform.SetAsLastSibling();
        return blocker.sceneObject;
    }
}
