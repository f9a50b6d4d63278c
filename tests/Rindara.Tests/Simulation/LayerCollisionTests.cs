/*
 * Drops a box onto a floor on another layer and checks that ignoring the layer pair stops contacts
 * between bodies but leaves ray queries alone.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

public class LayerCollisionTests
{
    public LayerCollisionTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Ignored_layers_let_a_body_fall_through_but_queries_still_hit(bool ignore, bool lands)
    {
        int floorLayer = Layers.NameToLayer("Floor Test");
        var floor = new SceneObject("floor") { layer = floorLayer };
        floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var box = new SceneObject("box");
        box.transform.position = new Vector3(0, 2, 0);
        box.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        box.AddComponent<Rigidbody>();
        Rindara.Engine.Simulation.Physics.IgnoreLayerCollision(Layers.Default, floorLayer, ignore);

        for (int i = 0; i < 120; i++) World.Tick(1f / 60f);

        // The floor's top is at y = 0.5, so a landed box rests with its centre near 0.75, while
        // one that fell through is far below after two seconds.
        Assert.Equal(lands, box.transform.position.Y > 0.5f);
        // At z = 3 the ray misses the box, which is only 0.5 wide, and still meets the floor,
        // which reaches to z = 5.
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(new Ray(new Vector3(0, 5, 3), -Vector3.UnitY), out var hit));
        Assert.Same(floor, hit.collider.sceneObject);
    }
}
