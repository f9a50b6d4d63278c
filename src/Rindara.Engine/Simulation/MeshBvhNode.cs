using System.Numerics;

namespace Rindara.Engine.Simulation;

/// <summary>One box of a <see cref="MeshBvh"/>: a leaf over a run of triangle slots, or an inner node over two children side by side.</summary>
internal struct MeshBvhNode
{
    public Vector3 min;
    public int firstOrLeft; // leaf: first triangle slot; inner: left child (right = left + 1)
    public Vector3 max;
    public int count;       // > 0 for a leaf
}
