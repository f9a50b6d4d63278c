using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Peeling;

namespace Rindara.Game.Composition;

/// <summary>
/// The stage a level is played on: a table in a shade of the level's theme, a plate under the
/// object that cut strips land on, and the volume over the plate that lets landed strips come
/// to rest. The trash's floor and discard heights are the plate's.
/// </summary>
public static class LevelStage
{
    /// <summary>Top of the plate under the object; cut strips land on it.</summary>
    public const float FloorHeight = -1.7f;
    /// <summary>Strips that sink below this are gone.</summary>
    public const float DiscardHeight = -2.6f;
    public const float PlateRadius = 2.1f;

    /// <summary>Hooks the stage into the game scene once.</summary>
    public static void Install()
    {
        if (!GameScene.extras.Contains(Dress)) GameScene.extras.Add(Dress);
    }

    public static void Dress(GameScene.GameSceneParts parts) => Build(parts.root.transform);

    public static SceneObject Build(Transform? parent)
    {
        var stage = new SceneObject("Stage");
        if (parent != null) stage.transform.SetParent(parent, false);

        // Wide enough that a landscape window shows table to its edges, not the end of it.
        var table = Part(stage, "Table", PrimitiveMeshes.Plane(160f), new Color(0.8f, 0.7f, 0.6f));
        table.transform.localPosition = new Vector3(0f, FloorHeight - 0.12f, 3f);
        table.AddComponent<StageTint>();

        var plate = Part(stage, "Plate", PlateMesh(), new Color(0.9f, 0.9f, 0.88f));
        plate.transform.localPosition = new Vector3(0f, FloorHeight - 0.1f, 0f);
        var top = plate.AddComponent<BoxCollider>();
        top.size = new Vector3(PlateRadius * 2f, 0.2f, PlateRadius * 2f);
        top.center = new Vector3(0f, 0f, 0f);

        // Strips that land are slowed down until they lie still.
        var damper = new SceneObject("Plate Damper");
        damper.transform.SetParent(stage.transform, false);
        damper.transform.localPosition = new Vector3(0f, FloorHeight + 0.2f, 0f);
        var volume = damper.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(PlateRadius * 2.4f, 0.4f, PlateRadius * 2.4f);
        damper.AddComponent<Rigidbody>().isKinematic = true;
        damper.AddComponent<OverlapDetection>();
        damper.AddComponent<AutoDamper>();
        return stage;
    }

    private static SceneObject Part(SceneObject stage, string name, Mesh mesh, Color color)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(stage.transform, false);
        o.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.material = new Material(Shaders.Standard, color, name);
        renderer.shadowCasting = ShadowCasting.Off;
        return o;
    }

    /// <summary>A shallow dish turned from a profile: flat well, raised rim, rolled edge. Its top is at height 0.1.</summary>
    internal static Mesh PlateMesh(int segments = 64)
    {
        (float r, float y)[] profile = [(0f, 0.1f), (1.3f, 0.1f), (1.55f, 0.14f), (1.85f, 0.26f), (2.05f, 0.32f), (2.1f, 0.3f), (2.05f, 0.26f), (1.8f, 0.18f), (1.3f, 0f), (0f, 0f)];
        int ring = segments + 1;
        var verts = new Vector3[profile.Length * ring];
        var uvs = new Vector2[verts.Length];
        for (int p = 0; p < profile.Length; p++)
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                verts[p * ring + s] = new Vector3(MathF.Cos(a) * profile[p].r * PlateRadius / 2.1f, profile[p].y, MathF.Sin(a) * profile[p].r * PlateRadius / 2.1f);
                uvs[p * ring + s] = new Vector2((float)s / segments, (float)p / (profile.Length - 1));
            }
        // Written into arrays of their final size: no growing list, no array per quad.
        var tris = new ushort[(profile.Length - 1) * segments * 6];
        int t = 0;
        for (int p = 0; p < profile.Length - 1; p++)
            for (int s = 0; s < segments; s++)
            {
                ushort a = (ushort)(p * ring + s), b = (ushort)(a + ring);
                (tris[t], tris[t + 1], tris[t + 2], tris[t + 3], tris[t + 4], tris[t + 5]) = (a, (ushort)(a + 1), b, (ushort)(a + 1), (ushort)(b + 1), b);
                t += 6;
            }
        // The arrays are handed to the mesh as they are, not copied; without colours it is drawn white.
        var mesh = new Mesh { name = "Plate", vertices = verts, uv = uvs, triangles = tris };
        mesh.RecalculateNormals();
        return mesh;
    }
}
