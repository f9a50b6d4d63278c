using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>
/// A turning orange peeled by a scripted tool: a cut along the equator, a jump, a cut that
/// turns sharply up over the top pole, then further passes. Strips start, curl, break, fall
/// onto the table, shrink, sink and vanish.
/// </summary>
public static class PeelDemo
{
    public const float TABLE_HEIGHT = -1.25f;

    public static void Build()
    {
        QuickSettings.Use(new QuickSettings { showEjectLog = true });
        // Every frame counts as a sixtieth of a second: a slow machine shows the same cut in slow motion.
        GameTime.maximumDeltaTime = 1f / 60f;
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.99f, 0.87f, 0.66f);
        cam.transform.position = new Vector3(0f, 1.1f, -4.3f);
        cam.transform.LookAt(new Vector3(0f, -0.15f, 0f));

        var light = new SceneObject("Light").AddComponent<Light>();
        light.transform.rotation = MathR.Euler(50f, -30f, 0f);

        var table = new SceneObject("Table");
        table.transform.position = new Vector3(0f, TABLE_HEIGHT, 0f);
        table.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Plane(12f);
        table.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, new Color(0.62f, 0.42f, 0.26f), "Table");
        var tableTop = table.AddComponent<BoxCollider>();
        tableTop.size = new Vector3(12f, 0.2f, 12f);
        tableTop.center = new Vector3(0f, -0.1f, 0f);

        // Strips that land on the table are slowed down until they rest.
        var damper = new SceneObject("Table Damper");
        damper.transform.position = new Vector3(0f, TABLE_HEIGHT + 0.15f, 0f);
        var volume = damper.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(12f, 0.3f, 12f);
        damper.AddComponent<Rigidbody>();
        damper.AddComponent<OverlapDetection>();
        damper.AddComponent<AutoDamper>();

        var colliderTemplate = SceneObject.CreateTemplate("Peel Collider");
        colliderTemplate.AddComponent<BoxCollider>();
        PeelBuilder.UseColliderTemplate(colliderTemplate);

        var orange = PeelableFactory.Create(PeelableRecipe.Orange with { vertexCount = 60000 });
        orange.GetComponent<PeelableController>()!.baseRotationSpeed = new Vector3(0f, 90f, 0f);
        var peeler = orange.AddComponent<MeshPeeler>();
        peeler.levelTheme = Theme.YELLOW;
        // A wider soft ring than the default keeps the cut edge smooth between vertex rows.
        peeler.innerRad = 0.85f;
        orange.SetActive(true);

        var speed = new SceneObject("Rotation Speed").AddComponent<RotationSpeedManager>();
        speed.rotationTarget = orange.transform;

        var trash = new SceneObject("Trash").AddComponent<TrashManager>();
        trash.floor = Mark("Floor", TABLE_HEIGHT + 0.02f);
        trash.trashDiscardPoint = Mark("Discard Point", TABLE_HEIGHT - 0.06f);

        var marker = new SceneObject("Tool Tip");
        marker.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere(0.035f, 12, 8);
        marker.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, new Color(0.25f, 0.27f, 0.3f), "Steel");

        var cutter = new SceneObject("Scripted Cutter").AddComponent<ScriptedCutter>();
        cutter.cam = cam;
        cutter.marker = marker.transform;
        AddPath(cutter);
    }

    private static Transform Mark(string name, float height)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(0f, height, 0f);
        return o.transform;
    }

    /// <summary>Points are on the plane through the object's centre that faces the camera.</summary>
    private static void AddPath(ScriptedCutter cutter)
    {
        // Held on the equator while the object turns: one strip grows along it and curls up.
        cutter.Stroke(0.1f, 1.8f, false, new(0.3f, 0f), new(0.3f, 0f));
        // A jump up and to the left breaks it; a new strip starts there.
        cutter.Stroke(1.9f, 0.7f, false, new(-0.35f, 0.45f), new(-0.35f, 0.45f));
        // A sharp turn straight up, over the top pole and off the object.
        cutter.Stroke(2.6f, 0.35f, true, new(-0.35f, 0.45f), new(-0.35f, 1.4f));
        // A band below the equator, then a slow spiral from the top down.
        cutter.Stroke(3.2f, 1.8f, true, new(0.3f, -0.3f), new(0.3f, -0.3f));
        cutter.Stroke(5.3f, 1.6f, true, new(0.3f, -0.62f), new(0.3f, -0.62f));
        cutter.Stroke(7.2f, 4f, true, new(0.3f, 0.85f), new(0.3f, -0.85f));
    }
}
