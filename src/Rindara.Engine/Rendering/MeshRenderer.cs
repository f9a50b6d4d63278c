using Rindara.Engine.Core;

namespace Rindara.Engine.Rendering;

/// <summary>Draws the object's mesh with its materials (one per sub-mesh; the first is the main one).</summary>
public sealed class MeshRenderer : Component
{
    public Material? material;
    /// <summary>Extra materials drawn over the same mesh, for example the flesh side of a two-sided strip.</summary>
    public List<Material> extraMaterials = new();
    public bool enabled = true;
    public ShadowCasting shadowCasting = ShadowCasting.On;
    public bool receiveShadows = true;
}
