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

    private static readonly Dictionary<ToolType, (Mesh mesh, Sprite picture)> Made = new();
    private static readonly object MadeLock = new();

    public static string TitleOf(ToolType type) => (uint)type < (uint)Titles.Length ? Titles[(int)type] : type.ToString();

    public static Mesh MeshOf(ToolType type) => Get(type).mesh;
    public static Sprite PictureOf(ToolType type) => Get(type).picture;

    private static (Mesh mesh, Sprite picture) Get(ToolType type)
    {
        lock (MadeLock)
        {
            if (Made.TryGetValue(type, out var made)) return made;
            var mesh = ToolModels.Build(type);
            made = (mesh, Sprite.Create(ToolPictureRenderer.Render(mesh, PictureSize, type + " picture")));
            Made[type] = made;
            return made;
        }
    }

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
