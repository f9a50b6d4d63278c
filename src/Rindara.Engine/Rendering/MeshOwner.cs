using Rindara.Engine.Core;

namespace Rindara.Engine.Rendering;

/// <summary>
/// Releases the meshes made for its object alone when the object is destroyed, whether it ever
/// woke or not, so their collision trees (native memory) go then and not at some later collection.
/// A copy of the object owns nothing: the list is not a setting.
/// </summary>
public sealed class MeshOwner : Component, IDestroyListener
{
    private readonly List<Mesh> _meshes = new();

    public void Own(Mesh mesh) => _meshes.Add(mesh);

    public void OnComponentDestroyed()
    {
        foreach (var mesh in _meshes) mesh.Release();
        _meshes.Clear();
    }
}
