namespace Rindara.Engine.Simulation;

/// <summary>The enabled colliders and bodies, and the fixed step that moves bodies and reports triggers.</summary>
internal static class PhysicsWorld
{
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Rigidbody> Bodies = new();
    private static bool _wakeSleepers;

    public static List<Rigidbody> bodies => Bodies;

    public static List<Collider> colliders => Colliders;

    public static void Add(Collider c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    public static void Remove(Collider c)
    {
        // Whatever rested on it may have to fall now.
        if (Colliders.Remove(c)) _wakeSleepers = true;
    }

    public static void Add(Rigidbody b)
    {
        if (!Bodies.Contains(b)) Bodies.Add(b);
    }

    public static void Remove(Rigidbody b) => Bodies.Remove(b);

    /// <summary>Mass properties from the body's box and sphere colliders, as solids of even density.</summary>
    public static BodyMass MassOf(Rigidbody body) => MassProperties.Of(body);

    public static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Triggers.Reset();
        BodySolver.Reset();
        _wakeSleepers = false;
        Physics.gravity = Physics.DefaultGravity;
        Physics.ResetLayerCollisions();
    }

    /// <summary>One physics step, run by the world after each fixed step's FixedUpdate calls.</summary>
    public static void Step(float dt)
    {
        if (_wakeSleepers)
        {
            _wakeSleepers = false;
            foreach (var b in Bodies)
                if (b.isSleeping) b.WakeUp();
        }
        BodySolver.Step(Bodies, Colliders, dt);
        Triggers.Step(Colliders);
    }
}
