using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Game.Peeling;

/// <summary>
/// The four vertex operations. Each looks only at the grid cells near the tool and then at
/// their vertices. Thin operations fade the skin by the vertex alpha (fully inside the inner
/// radius, along a ramp in the thin ring out to the brush edge); thick ones clear a vertex at
/// once and sink it to its gravity point, so each vertex counts 1 exactly once. Thin operations
/// also note each nearby vertex's distance to the cut for the skin shader (<see cref="CutEdge"/>);
/// that touches neither alphas nor counts.
/// Each runs once a frame around a loop over thousands of vertices, so each is compiled fully
/// optimised at once: left to tiered compilation it would be swapped to optimised code in the
/// middle of its loop, and that code came out at one of two speeds (about 2x apart) depending
/// on what the first calls of the process happened to see.
/// </summary>
public sealed partial class MeshPeeler
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VertexOperation_Sphere_Thin(Vector3 point)
    {
        SetCutDistanceReach();
        foreach (var group in CollectionsMarshal.AsSpan(viGroup))
        {
            if (group == null)
            {
                Log.Error("<color='red'>vg is null</color>");
                continue;
            }
            if (Vector3.DistanceSquared(group.groupPostion, point) >= _edgeRG || !CellReaches(group.groupPostion, point, _edgeR2)) continue;
            var indices = group.vertexIndices;
            if (indices == null)
            {
                Log.Error("<color='red'>vindices is invalid</color>");
                continue;
            }
            foreach (int i in indices)
            {
                float d = Vector3.DistanceSquared(vertices[i], point);
                if (d < currentR2) PeelThin(i, d);
                if (d < _edgeR2) NoteCutDistance(i, d);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VertexOperation_Sphere_Thick(Vector3 point)
    {
        foreach (var group in CollectionsMarshal.AsSpan(viGroup))
        {
            if (group?.vertexIndices == null || Vector3.DistanceSquared(group.groupPostion, point) >= currentRG) continue;
            foreach (int i in group.vertexIndices)
                if (Vector3.DistanceSquared(vertices[i], point) < currentR2) PeelThick(i);
        }
    }

    /// <param name="origin">The camera ray's origin in mesh space.</param>
    /// <param name="direction">The camera ray's unit direction in mesh space.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VertexOperation_Tunnel_Thin(Vector3 origin, Vector3 direction)
    {
        SetCutDistanceReach();
        foreach (var group in CollectionsMarshal.AsSpan(viGroup))
        {
            if (group?.vertexIndices == null || LineDistanceSquared(direction, group.groupPostion - origin) >= _edgeRG) continue;
            foreach (int i in group.vertexIndices)
            {
                float d = LineDistanceSquared(direction, vertices[i] - origin);
                if (d < currentR2) PeelThin(i, d);
                if (d < _edgeR2) NoteCutDistance(i, d);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VertexOperation_Tunnel_Thick(Vector3 origin, Vector3 direction)
    {
        foreach (var group in CollectionsMarshal.AsSpan(viGroup))
        {
            if (group?.vertexIndices == null || LineDistanceSquared(direction, group.groupPostion - origin) >= currentRG) continue;
            foreach (int i in group.vertexIndices)
                if (LineDistanceSquared(direction, vertices[i] - origin) < currentR2) PeelThick(i);
        }
    }

    /// <summary>
    /// Whether the brush reaches into the cell's box at all. Every vertex of a cell lies within half
    /// a cell of its centre on each axis, so cells the brush misses hold nothing it could touch.
    /// </summary>
    private bool CellReaches(Vector3 centre, Vector3 point, float reachSquared)
    {
        var gap = Vector3.Max(Vector3.Abs(centre - point) - new Vector3(_halfCell), Vector3.Zero);
        return gap.LengthSquared() < reachSquared;
    }

    /// <summary>The thin operations' reach for cut distances, a margin beyond the brush (and never less than it).</summary>
    private void SetCutDistanceReach()
    {
        _brushEdge = MathF.Sqrt(currentR2);
        float reach = CutEdge.Reach(_brushEdge);
        _edgeR2 = reach * reach;
        _edgeRG = MathF.Max(currentRG, MathF.Pow(reach + PeelableController.unitLength * 0.87f, 2f));
    }

    /// <summary>Keeps the vertex's nearest distance to any cut so far in its red.</summary>
    private void NoteCutDistance(int i, float d)
    {
        byte edge = Color32.ToByte(CutEdge.Encode(MathF.Sqrt(d), _brushEdge));
        if (edge >= vcolors[i].r) return;
        vcolors[i] = vcolors[i] with { r = edge };
        MarkVertex(i);
    }

    private static float LineDistanceSquared(Vector3 unitDirection, Vector3 offset) => Vector3.Cross(unitDirection, offset).LengthSquared();

    /// <summary>Thin rule for a vertex inside the brush at squared distance d.</summary>
    private void PeelThin(int i, float d)
    {
        total++;
        byte alpha = vcolors[i].a;
        if (alpha == 0) return;
        // Rounded down, so every vertex the brush reaches loses some skin and lies on the flesh side of the edge in its red.
        byte keep = d <= currentR1 ? (byte)0 : (byte)((d - currentR1) / (currentR2 - currentR1) * 255f);
        if (alpha > keep)
        {
            currentProgress += (alpha - keep) / 255f;
            vcolors[i] = vcolors[i] with { a = keep };
            MarkVertex(i);
        }
        Measure(i);
    }

    private void PeelThick(int i)
    {
        total++;
        if (vcolors[i].a == 0) return;
        vcolors[i] = vcolors[i] with { a = 0 };
        currentProgress += 1f;
        Measure(i);
        vertices[i] = gravityPoints.Length > 0 ? gravityPoints[gravityPointIndices[i]] : vertices[i];
        MarkVertex(i);
    }

    /// <summary>Where a still-skinned vertex lies across the band: its squared distance from the travel line.</summary>
    private void Measure(int i)
    {
        dirty += 1f;
        float s = LineDistanceSquared(_lineDir, vertices[i] - _lineOrigin);
        distCumulitive += s;
        if (s > farthestSqrDist)
        {
            farthestSqrDist = s;
            uvUp = uvs[i];
        }
        if (s < closestSqrDist)
        {
            closestSqrDist = s;
            uvDown = uvs[i];
        }
    }

    private void MarkVertex(int i)
    {
        if (i < _changedMin) _changedMin = i;
        if (i > _changedMax) _changedMax = i;
    }
}
