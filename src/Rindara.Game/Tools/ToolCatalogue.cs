using System.Collections.Concurrent;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Tools.Models;


namespace Rindara.Game.Tools;

/// <summary>
/// Builds the fourteen tool templates (model, title, picture) and the manager that lists
/// them in unlock order. Meshes and pictures are made once per run and shared.
/// </summary>
public static class ToolCatalogue
{
    public const int PictureSize = 128;

    private static readonly string[] Titles =
    [
        "削皮器", "水果刀", "耙子", "斧头", "劈刀", "钢笔", "军刀", "弯刀", "长剑", "厨师刀", "手术刀", "链锯", "剪刀", "玻璃瓶",
    ];

    // Each tool is made once, by whichever thread asks first; others asking meanwhile wait for it.
    private static readonly ConcurrentDictionary<ToolType, Lazy<(Mesh mesh, Sprite picture)>> Made = new();

    public static string TitleOf(ToolType type) => (uint)type < (uint)Titles.Length ? Titles[(int)type] : type.ToString();

    public static Mesh MeshOf(ToolType type) => Get(type).mesh;
    public static Sprite PictureOf(ToolType type) => Get(type).picture;

    private static (Mesh mesh, Sprite picture) Get(ToolType type)
        => Made.GetOrAdd(type, static t => new Lazy<(Mesh, Sprite)>(() => Make(t))).Value;

    private static (Mesh mesh, Sprite picture) Make(ToolType type)
    {
        var mesh = ToolModels.Build(type);
        return (mesh, Sprite.Create(ToolPictureRenderer.Render(mesh, PictureSize, type + " picture")));
    }

    /// <summary>Makes every tool's model and picture, a few at once, on the calling thread and the pool's.</summary>
    public static void PrepareAll() => Parallel.For(0, ToolTypeText.Count, Painters, static i => Get((ToolType)i));

    // Each thread drawing pictures keeps a half-megabyte canvas of its own: a thread per tool made
    // seven megabytes of them at start-up, and the tools are wanted only once the game scene opens.
    private static readonly ParallelOptions Painters = new() { MaxDegreeOfParallelism = 3 };

    /// <summary>A template that shows one tool in the hand: its model and its profile.</summary>
    public static SceneObject CreateTemplate(ToolType type)
    {
        var t = SceneObject.CreateTemplate(type.ToString());
        t.AddComponent<MeshFilter>().mesh = MeshOf(type);
        t.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, Color.white, type + " material")
        {
            doubleSided = true,
        };
        var profile = t.AddComponent<ToolProfile>();
        profile.type = type;
        profile.title = TitleOf(type);
        profile.proPic = PictureOf(type);
        return t;
    }

    /// <summary>The program's tool list: every type in value order, which is the unlock order.</summary>
    public static ToolProfileManager CreateManager()
    {
        var profiles = new ToolProfile[ToolTypeText.Count];
        for (int i = 0; i < profiles.Length; i++)
            profiles[i] = CreateTemplate((ToolType)i).GetComponent<ToolProfile>()!;
        var o = new SceneObject("ToolProfileManager");
        o.SetActive(false); // the list is in place before the manager wakes
        var manager = o.AddComponent<ToolProfileManager>();
        manager.profiles = profiles;
        o.SetActive(true);
        return manager;
    }
}
