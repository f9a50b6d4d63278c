using System.Numerics;

namespace Rindara.Engine.Simulation;

/// <summary>Result of sweeping a sphere: travel t, touching point on the surface and the push-out normal.</summary>
internal struct SweepHit
{
    public float t;
    public Vector3 point;
    public Vector3 normal;
    public int triangle;
}
