/*
 * Drops a small box with a rigid body onto the built stage and ticks the world 240 times at 1/60
 * second, four seconds in all, by when it must lie near the floor height and be almost still.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Core;

namespace Rindara.Tests.Levels;

public sealed class LevelStageTests
{
    public LevelStageTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Fact]
    public void A_falling_piece_comes_to_rest_on_the_plate_at_the_floor_height()
    {
        LevelStage.Build(null);
        var piece = new SceneObject("Piece");
        piece.transform.position = new Vector3(0.4f, 0.5f, -0.3f);
        piece.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.02f, 0.1f);
        var body = piece.AddComponent<Rigidbody>();
        for (int i = 0; i < 240; i++) World.Tick(1f / 60f);
        // Lying flat, the box is 0.02 high, so its centre rests about 0.01 above the floor.
        Assert.InRange(piece.transform.position.Y, LevelStage.FloorHeight - 0.02f, LevelStage.FloorHeight + 0.08f);
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        Assert.True(LevelStage.DiscardHeight < LevelStage.FloorHeight);
    }
}
