using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Game.Peeling;

/// <summary>Slows every rigid body inside a trigger volume each physics step, so falling strips come to rest.</summary>
public sealed class AutoDamper : Behaviour
{
    public OverlapDetection? ovDetect;
    /// <summary>Share of the speed kept per physics step.</summary>
    public float retainRate = 0.65f;
    public bool shouldDamp = true;
    public bool shouldDampRotation;

    protected override void Start() => ovDetect ??= GetComponent<OverlapDetection>();

    protected override void FixedUpdate()
    {
        if (!shouldDamp || ovDetect == null) return;
        var items = ovDetect.items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Alive(item)) continue;
            var body = item.attachedRigidbody;
            if (body == null) continue;
            body.velocity = Settle(body.velocity * retainRate);
            if (shouldDampRotation) body.angularVelocity = Settle(body.angularVelocity * retainRate);
        }
    }

    private static Vector3 Settle(Vector3 v) => v.Length() <= MathR.NormalizeEpsilon ? Vector3.Zero : v;
}
