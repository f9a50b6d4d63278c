using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Rendering;

/// <summary>
/// Editable triangle mesh: positions, normals, colours (in bytes, as they are drawn), texture
/// coordinates and 16-bit addressable triangles (at most <see cref="MaxVertices"/> vertices).
/// The arrays are the mesh's own (no copies); after editing a range call <see cref="MarkChanged"/>
/// so the renderer uploads only that range. Topology changes (Set... calls) upload everything.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color32[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public string name { get; set; } = "Mesh";
    public Bounds bounds { get; private set; }
    /// <summary>Bumped on every topology change; the renderer re-uploads the whole mesh.</summary>
    public int topologyVersion { get; private set; }
    /// <summary>Bumped on every partial change.</summary>
    public int changeVersion { get; private set; }
    public int dirtyStart { get; private set; } = int.MaxValue;
    public int dirtyEnd { get; private set; } = -1;
    public bool isReleased { get; private set; }
    /// <summary>The collision tree built over the mesh, if any; it ends with the mesh's release.</summary>
    internal IDisposable? collisionTree { get; set; }
    /// <summary>
    /// For meshes rebuilt often at changing sizes (strips of peel): <see cref="Release"/> empties the
    /// mesh and shelves its arrays, and <see cref="SetGeometry"/> takes shelved arrays of the size it needs.
    /// Only for meshes whose arrays nobody keeps after the release.
    /// </summary>
    public bool recyclesArrays { get; init; }

    public int vertexCount => _vertices.Length;
    // The used part of arrays kept longer than their content; -1 for all of them.
    private int _drawnVertices = -1, _drawnIndices = -1;
    /// <summary>The vertices in use, from the first: all of them unless <see cref="SetGeometry"/> named fewer.</summary>
    public int drawnVertexCount => _drawnVertices is >= 0 and var n && n < _vertices.Length ? n : _vertices.Length;
    /// <summary>The triangle indices drawn, from the first: all of them unless <see cref="SetGeometry"/> named fewer.</summary>
    public int drawnIndexCount => _drawnIndices is >= 0 and var n && n < _triangles.Length ? n : _triangles.Length;
    /// <summary>The mesh's own positions; assigning hands the array itself to the mesh (no copy), as for every array here.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            CheckVertexCount(value.Length);
            _vertices = value;
            bounds = Bounds.Of(_vertices);
            Touch();
        }
    }
    public Vector3[] normals { get => _normals; set { _normals = value; Touch(); } }
    public Color32[] colors { get => _colors; set { _colors = value; Touch(); } }
    public Vector2[] uv { get => _uv; set { _uv = value; Touch(); } }
    public int[] triangles
    {
        get => _triangles;
        set
        {
            CheckIndices(value, _vertices.Length);
            _triangles = value;
            Touch();
        }
    }

    /// <summary>
    /// Shelves arrays ahead of time until <paramref name="meshes"/> recycling meshes of this many
    /// vertices and triangle indices (either may be 0), <paramref name="withTextureCoordinates"/> of
    /// them with texture coordinates, can take them from the shelf, so the next ones to reach that
    /// size do not allocate. Any thread may stock.
    /// </summary>
    public static void StockRecycledArrays(int vertices, int indices, int meshes, int withTextureCoordinates)
    {
        if (vertices > 0)
        {
            ArrayShelf<Vector3>.FillTo(vertices, 2 * meshes); // positions and normals
            ArrayShelf<Vector2>.FillTo(vertices, withTextureCoordinates);
        }
        if (indices > 0) ArrayShelf<int>.FillTo(indices, meshes);
    }

    public void SetVertices(ReadOnlySpan<Vector3> v)
    {
        CheckVertexCount(v.Length);
        _vertices = v.ToArray();
        bounds = Bounds.Of(_vertices);
        Touch();
    }

    public void SetNormals(ReadOnlySpan<Vector3> n) { _normals = n.ToArray(); Touch(); }
    public void SetColors(ReadOnlySpan<Color32> c) { _colors = c.ToArray(); Touch(); }
    public void SetUVs(ReadOnlySpan<Vector2> uv) { _uv = uv.ToArray(); Touch(); }

    public void SetTriangles(ReadOnlySpan<int> t)
    {
        CheckIndices(t, _vertices.Length);
        _triangles = t.ToArray();
        Touch();
    }

    private void CheckVertexCount(int count)
    {
        if (count > MaxVertices) throw new ArgumentException($"Mesh '{name}' has {count} vertices; at most {MaxVertices} can be drawn.");
    }

    private void CheckIndices(ReadOnlySpan<int> triangles, int vertexCount)
    {
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertexCount) throw new ArgumentException($"Triangle index {i} is out of range for mesh '{name}'.");
    }

    /// <summary>
    /// Replaces positions, normals, texture coordinates and triangles at once, writing into the
    /// mesh's own arrays where a size stays the same, so a mesh rebuilt every frame allocates only
    /// when it grows. Arrays taken from the mesh earlier see the new values; a mesh collider on it
    /// needs <c>Rebuild</c> afterwards. Arrays longer than their content (room to grow) name the
    /// used part with <paramref name="drawnVertices"/> and <paramref name="drawnIndices"/>: only
    /// that part is drawn.
    /// </summary>
    public void SetGeometry(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles,
        int drawnVertices = -1, int drawnIndices = -1)
    {
        CheckVertexCount(vertices.Length);
        CheckIndices(triangles, vertices.Length);
        _vertices = Reuse(_vertices, vertices, recyclesArrays);
        _normals = Reuse(_normals, normals, recyclesArrays);
        _uv = Reuse(_uv, uv, recyclesArrays);
        _triangles = Reuse(_triangles, triangles, recyclesArrays);
        if (_colors.Length != 0 && _colors.Length != _vertices.Length) _colors = [];
        bounds = Bounds.Of(_vertices);
        Touch();
        _drawnVertices = drawnVertices;
        _drawnIndices = drawnIndices;
    }

    private static T[] Reuse<T>(T[] own, ReadOnlySpan<T> values, bool recycle)
    {
        if (own.Length != values.Length)
        {
            if (!recycle) return values.ToArray();
            ArrayShelf<T>.Put(own);
            own = ArrayShelf<T>.Take(values.Length);
        }
        values.CopyTo(own);
        return own;
    }

    /// <summary>Empties the mesh (keeps its identity, so renderers keep pointing at it).</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        bounds = default;
        Touch();
    }

    /// <summary>Records that vertices [start, start + count) changed in place.</summary>
    public void MarkChanged(int start, int count)
    {
        if (count <= 0) return;
        dirtyStart = Math.Min(dirtyStart, Math.Max(0, start));
        dirtyEnd = Math.Max(dirtyEnd, Math.Min(_vertices.Length, start + count));
        changeVersion++;
    }

    /// <summary>For the renderer: takes the pending changed range, or false when nothing changed.</summary>
    public bool TakeChangedRange(out int start, out int count)
    {
        start = dirtyStart;
        count = dirtyEnd - dirtyStart;
        dirtyStart = int.MaxValue;
        dirtyEnd = -1;
        return count > 0;
    }


    /// <summary>Area-weighted smooth normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Left-handed world: clockwise winding seen from the front gives the outward normal.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathR.Normalize(n[i]);
        _normals = n;
        Touch();
    }

    /// <summary>Frees the mesh; renderers drop it and its GPU copy, colliders its collision tree.</summary>
    public void Release()
    {
        collisionTree?.Dispose();
        collisionTree = null;
        if (recyclesArrays && !isReleased)
        {
            ArrayShelf<Vector3>.Put(_vertices);
            ArrayShelf<Vector3>.Put(_normals);
            ArrayShelf<Vector2>.Put(_uv);
            ArrayShelf<int>.Put(_triangles);
            _vertices = _normals = [];
            _uv = [];
            _triangles = [];
            _colors = [];
        }
        isReleased = true;
        Touch();
    }

    private void Touch()
    {
        _drawnVertices = _drawnIndices = -1;
        topologyVersion++;
        dirtyStart = int.MaxValue;
        dirtyEnd = -1;
    }

    public Mesh Copy()
    {
        var m = new Mesh { name = name + " (copy)" };
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._colors = (Color32[])_colors.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._triangles = (int[])_triangles.Clone();
        m.bounds = bounds;
        return m;
    }
}
