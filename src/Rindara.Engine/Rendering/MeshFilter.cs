using Rindara.Engine.Core;

namespace Rindara.Engine.Rendering;

/// <summary>Holds the mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
}
