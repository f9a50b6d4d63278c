namespace Rindara.Game.Peeling;

/// <summary>How the mesh peeler picks the vertices under the tool.</summary>
public enum VertexOpMode
{
    /// <summary>Vertices near the hit point: the tool's ray hit the object directly.</summary>
    SPHERE = 0,
    /// <summary>Vertices near the ray's line: only the wider sphere cast hit, at the object's silhouette.</summary>
    TUNNEL = 1,
}
