using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>
/// Development scene: one generated object on a table with the whole cutting chain, the
/// tool list and analytics, so cutting can be tried (and watched with --autoplay) without
/// the level flow.
/// </summary>
public static class CutScene
{
    public const float TableHeight = -1.25f;

    public static void Build()
    {
        ProgramManagers.Ensure();
        var rig = CuttingRig.Build();

        var table = new SceneObject("Table");
        table.transform.position = new Vector3(0f, TableHeight, 0f);
        table.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Plane(160f); // to the edges of a wide window
        table.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, new Color(0.62f, 0.42f, 0.26f), "Table");
        var top = table.AddComponent<BoxCollider>();
        top.size = new Vector3(12f, 0.2f, 12f);
        top.center = new Vector3(0f, -0.1f, 0f);

        var colliderTemplate = SceneObject.CreateTemplate("Peel Collider");
        colliderTemplate.AddComponent<BoxCollider>();
        PeelBuilder.UseColliderTemplate(colliderTemplate);

        var orange = PeelableFactory.Create(PeelableRecipe.Orange);
        orange.AddComponent<MeshPeeler>().levelTheme = Theme.YELLOW;
        orange.SetActive(true);

        var speedObject = new SceneObject("Rotation Speed");
        speedObject.SetActive(false); // the controls are in place before the manager wakes
        var speed = speedObject.AddComponent<RotationSpeedManager>();
        speed.rotationTarget = orange.transform;
        SpeedControls(rig.canvas, speed);
        speedObject.SetActive(true);

        var trash = new SceneObject("Trash").AddComponent<TrashManager>();
        trash.floor = Mark("Floor", TableHeight + 0.02f);
        trash.trashDiscardPoint = Mark("Discard Point", TableHeight - 0.06f);

        var progress = UiFactory.CreateLabel("Progress", rig.canvas, "0%", 64f);
        progress.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 100f), new Vector2(0.5f, 1f));
        progress.bold = true;
        progress.raycastTarget = false;
        progress.sceneObject.AddComponent<CutProgressDisplay>().label = progress;

        // The first level-template load of the run: the camera leaves the start pose for play.
        rig.controller.SetNewTargets(0f, 3f);
    }

    /// <summary>Faster and slower buttons with the speed text; the speed manager greys them at the ends.</summary>
    private static void SpeedControls(Canvas canvas, RotationSpeedManager speed)
    {
        var text = UiFactory.CreateLabel("Speed", canvas, "", 40f);
        text.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-150f, 170f), new Vector2(260f, 60f), new Vector2(0.5f, 0f));
        text.raycastTarget = false;
        var slower = UiFactory.CreateButton("Slower", canvas, "-", UiFactory.Accent, new Vector2(110f, 110f), 64f);
        slower.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-210f, 40f), new Vector2(110f, 110f), new Vector2(0.5f, 0f));
        var faster = UiFactory.CreateButton("Faster", canvas, "+", UiFactory.Accent, new Vector2(110f, 110f), 64f);
        faster.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 40f), new Vector2(110f, 110f), new Vector2(0.5f, 0f));
        speed.speedText = text;
        speed.plusbuttons = [faster];
        speed.minusbuttons = [slower];
    }

    private static Transform Mark(string name, float height)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(0f, height, 0f);
        return o.transform;
    }
}
