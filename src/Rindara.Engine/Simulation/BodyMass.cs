using System.Numerics;

namespace Rindara.Engine.Simulation;

/// <summary>Mass properties of a body in world space: centre of mass and the inverse inertia tensor.</summary>
internal readonly struct BodyMass
{
    public readonly Vector3 center;
    public readonly float inverseMass;
    /// <summary>World inverse inertia (symmetric 3×3 in the upper-left of the matrix).</summary>
    public readonly Matrix4x4 inverseInertia;
    private readonly Matrix4x4 _inertia;

    public BodyMass(Vector3 center, float inverseMass, Matrix4x4 inertia)
    {
        this.center = center;
        this.inverseMass = inverseMass;
        _inertia = inertia;
        inverseInertia = Matrix4x4.Invert(inertia, out var inv) ? inv : Matrix4x4.Identity;
    }

    public Vector3 InverseInertia(Vector3 v) => Vector3.TransformNormal(v, inverseInertia);

    public Vector3 Inertia(Vector3 v) => Vector3.TransformNormal(v, _inertia);
}
