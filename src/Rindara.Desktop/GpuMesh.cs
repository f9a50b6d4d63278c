using System.Numerics;
using Raylib_cs;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using EngineMesh = Rindara.Engine.Rendering.Mesh;

namespace Rindara.Desktop;

/// <summary>
/// An engine mesh on the GPU: a vertex array with one buffer per attribute and a 16-bit index
/// buffer. Buffers keep their capacity and are refilled in place, so a mesh rebuilt every
/// frame (a growing peel strip) keeps its buffers until it outgrows them; then they are made
/// again at double the size. Only the used indices are drawn. Positions, normals, texture
/// coordinates and colours go straight from the engine's arrays; indices are converted in
/// the shared scratch block.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // The attribute locations Raylib binds its shaders' inputs ("vertexPosition", ...) to.
    private const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private readonly NativeScratch _scratch;
    private uint _vao, _positions, _texCoords, _normals, _colors, _indices;

    public GpuMesh(NativeScratch scratch) => _scratch = scratch;

    public int topologyVersion { get; private set; } = -1;
    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    public int vertexCapacity { get; private set; }
    public int indexCapacity { get; private set; }
    /// <summary>How many times the buffers were made; stays put while they are only refilled.</summary>
    public int bufferGeneration { get; private set; }
    /// <summary>Some vertex colour is see-through (kept until the next full upload).</summary>
    public bool hasTranslucentColors { get; private set; }
    public bool isEmpty => indexCount == 0;
    public uint vertexArray => _vao;

    /// <summary>Sends everything the mesh holds now, reusing the buffers when they are big enough.</summary>
    public void UploadAll(EngineMesh source)
    {
        topologyVersion = source.topologyVersion;
        source.TakeChangedRange(out _, out _);
        indexCount = 0;
        // Meshes with room to grow send and draw only their used part.
        int n = source.drawnVertexCount;
        var tris = source.triangles;
        int count = source.drawnIndexCount / 3 * 3;
        if (n == 0 || count == 0 || source.isReleased) return;
        for (int i = 0; i < count; i++)
        {
            if ((uint)tris[i] < (uint)n) continue;
            // Vertices were replaced by fewer without new triangles: draw nothing until they match.
            Log.Warning($"Mesh '{source.name}' has triangle index {tris[i]} past its {n} vertices; not drawn.");
            return;
        }

        Reserve(n, count);
        vertexCount = n;
        hasTranslucentColors = false;
        SendVertices(source, 0, n);
        SendIndices(tris, count);
        indexCount = count;
    }

    /// <summary>Sends vertices [start, start + count) again after an in-place edit.</summary>
    public void UploadRange(EngineMesh source, int start, int count)
    {
        if (isEmpty) return;
        count = Math.Min(count, vertexCount - start);
        if (start < 0 || count <= 0) return;
        SendVertices(source, start, count);
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= vertexCapacity && indices <= indexCapacity) return;
        // 16-bit indices address at most the engine's vertex limit.
        int newVertices = Capacity(vertexCapacity, vertices, EngineMesh.MaxVertices);
        int newIndices = Capacity(indexCapacity, indices, int.MaxValue / sizeof(ushort));
        Free();
        vertexCapacity = newVertices;
        indexCapacity = newIndices;
        bufferGeneration++;

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Attribute(PositionSlot, 3, Rlgl.FLOAT, sizeof(Vector3), false);
        _texCoords = Attribute(TexCoordSlot, 2, Rlgl.FLOAT, sizeof(Vector2), false);
        _normals = Attribute(NormalSlot, 3, Rlgl.FLOAT, sizeof(Vector3), false);
        _colors = Attribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, sizeof(Color32), true);
        _indices = Rlgl.LoadVertexBufferElement(null, newIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The size a buffer holding <paramref name="current"/> items gets for <paramref name="needed"/>:
    /// unchanged while it fits, else doubled (at least what is needed, at most the limit).
    /// The first size is exact, so meshes that never change take no more than they use.
    /// </summary>
    internal static int Capacity(int current, int needed, int limit)
    {
        if (needed <= current) return current;
        long grown = current == 0 ? needed : Math.Max(needed, current * 2L);
        return (int)Math.Min(grown, Math.Max(limit, needed));
    }

    private uint Attribute(uint slot, int components, int type, int bytesPerVertex, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(null, vertexCapacity * bytesPerVertex, true);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    // Arrays shorter than the vertex list (no normals or colours set) fall back to defaults.
    private void SendVertices(EngineMesh source, int start, int count)
    {
        SendValues(_positions, source.vertices, start, count, Vector3.Zero);
        SendValues(_normals, source.normals, start, count, Vector3.UnitY);
        SendValues(_texCoords, source.uv, start, count, Vector2.Zero);
        var colors = source.colors;
        SendValues(_colors, colors, start, count, Color32.white);
        int given = Math.Clamp(colors.Length - start, 0, count);
        hasTranslucentColors |= given > 0 && AnyTranslucent(colors.AsSpan(start, given));
    }

    private static bool AnyTranslucent(ReadOnlySpan<Color32> colors)
    {
        foreach (var c in colors)
            if (c.a < 255) return true;
        return false;
    }

    private void SendValues<T>(uint buffer, T[] values, int start, int count, T fallback) where T : unmanaged
    {
        if (values.Length >= start + count)
        {
            fixed (T* p = values)
                Rlgl.UpdateVertexBuffer(buffer, p + start, count * sizeof(T), start * sizeof(T));
            return;
        }
        var filled = (T*)_scratch.Get(count * sizeof(T));
        for (int i = 0; i < count; i++)
            filled[i] = start + i < values.Length ? values[start + i] : fallback;
        Rlgl.UpdateVertexBuffer(buffer, filled, count * sizeof(T), start * sizeof(T));
    }

    private void SendIndices(int[] tris, int count)
    {
        var indices = (ushort*)_scratch.Get(count * sizeof(ushort));
        // The view's z mirror leaves screen x and y alone, so the engine's clockwise front faces
        // stay clockwise on screen; swapping two corners makes them OpenGL's counter-clockwise.
        for (int i = 0; i < count; i += 3)
        {
            indices[i] = (ushort)tris[i];
            indices[i + 1] = (ushort)tris[i + 2];
            indices[i + 2] = (ushort)tris[i + 1];
        }
        // The index buffer belongs to the vertex array; bind that so no other array picks it up.
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBufferElements(_indices, indices, count * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void Free()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        foreach (var id in (ReadOnlySpan<uint>)[_positions, _texCoords, _normals, _colors, _indices])
            Rlgl.UnloadVertexBuffer(id);
        _vao = _positions = _texCoords = _normals = _colors = _indices = 0;
        vertexCapacity = indexCapacity = 0;
        vertexCount = indexCount = 0;
    }

    public void Dispose() => Free();
}
