/*
 * Builds one scene through two engines from shared constants and pose helpers, so a change to a
 * helper moves both sides of the comparison alike. Each benchmark creates its floor and strips,
 * steps the world and returns the last strip's height, which gives the simulation a used result.
 * Scene construction is inside the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Bench.Physics;

/// <summary>
/// Peel strips (bodies of three thin boxes) thrown onto a floor and simulated for 3 s at 50 steps
/// per second: our rigid bodies next to Jitter2 on the same scene. One operation is the whole drop.
/// </summary>
[MemoryDiagnoser]
public class StripDropBench
{
    private const int Steps = 150;
    private const float Dt = 0.02f;
    private static readonly Vector3 PieceSize = new(0.06f, 0.004f, 0.03f);

    [Params(2, 8)]
    public int strips;

    /// <summary>
    /// Centres for i = 0, 1, 2 are x = -0.06, 0, 0.06 and z = 0, 0.01, 0.02; with turns of 0, 15
    /// and 30 degrees this gives a slightly curled strip.
    /// </summary>
    private static Vector3 PieceOffset(int i) => new((i - 1) * 0.06f, 0, 0.01f * i);
    private static Quaternion PieceTurn(int i) => MathR.Euler(0, 15 * i, 0);
    /// <summary>
    /// Strips start 5 cm apart sideways and 10 cm in height: s = 7 starts at (0.35, 1.0, 0).
    /// </summary>
    private static Vector3 StartAt(int s) => new(s * 0.05f, 0.3f + 0.1f * s, 0);
    private static Quaternion StartTurn(int s) => MathR.Euler(30 * s, 45 * s, 10);
    /// <summary>
    /// At 15 units per second a strip falls 0.3 in one 0.02 s step, 75 times a piece's thickness of
    /// 0.004.
    /// </summary>
    private static readonly Vector3 ThrowVelocity = new(0, -15f, 0.5f);

    [Benchmark(Baseline = true)]
    public float Ours()
    {
        ProgramState.Reset();
        GameTime.fixedDeltaTime = Dt;
        var floor = new SceneObject("floor");
        // A box 1 high centred at -0.5 puts the floor's top at y = 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        Rigidbody? last = null;
        for (int s = 0; s < strips; s++)
        {
            var root = new SceneObject("strip");
            root.transform.SetPositionAndRotation(StartAt(s), StartTurn(s));
            for (int i = 0; i < 3; i++)
            {
                var piece = new SceneObject("piece");
                piece.transform.SetParent(root.transform, false);
                piece.transform.localPosition = PieceOffset(i);
                piece.transform.localRotation = PieceTurn(i);
                piece.transform.localScale = PieceSize;
                piece.AddComponent<BoxCollider>();
            }
            last = root.AddComponent<Rigidbody>();
            // A velocity change does not depend on mass, so it matches the velocity assigned
            // directly to the Jitter2 body.
            last.AddForce(ThrowVelocity, ForceMode.VelocityChange);
        }
        for (int k = 0; k < Steps; k++) World.Tick(Dt);
        return last!.transform.position.Y;
    }

    [Benchmark]
    public float Jitter2()
    {
        var world = new Jitter2.World { Gravity = new JVector(0, -9.81f, 0) };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20, 1, 20));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        RigidBody? last = null;
        for (int s = 0; s < strips; s++)
        {
            var body = world.CreateRigidBody();
            var shapes = new List<RigidBodyShape>();
            for (int i = 0; i < 3; i++)
            {
                var q = PieceTurn(i);
                var at = PieceOffset(i);
                // The offset and turn go into the shape itself, where the other scene uses child
                // objects.
                shapes.Add(new TransformedShape(new BoxShape(PieceSize.X, PieceSize.Y, PieceSize.Z), new JVector(at.X, at.Y, at.Z),
                    JMatrix.CreateFromQuaternion(new JQuaternion(q.X, q.Y, q.Z, q.W))));
            }
            body.AddShapes(shapes);
            var p = StartAt(s);
            var r = StartTurn(s);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(r.X, r.Y, r.Z, r.W);
            // Must follow AddShapes, which computes mass and inertia from the shapes and would
            // overwrite this.
            body.SetMassInertia(1f);
            body.Velocity = new JVector(ThrowVelocity.X, ThrowVelocity.Y, ThrowVelocity.Z);
            body.Friction = 0.5f;
            body.EnableCcd = true; // without it the 4 mm strips end up inside the floor
            last = body;
        }
        // False keeps the step on the calling thread.
        for (int k = 0; k < Steps; k++) world.Step(Dt, false);
        // Read before Dispose, which releases the body's memory.
        float y = last!.Position.Y;
        world.Dispose();
        return y;
    }
}
