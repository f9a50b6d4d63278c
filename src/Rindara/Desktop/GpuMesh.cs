using Raylib_cs;
using EngineMesh = Rindara.Engine.Mesh;

namespace Rindara.Desktop;

/// <summary>
/// An engine mesh on the GPU. The vertex arrays live in Raylib-allocated memory that
/// Raylib frees with the mesh; changed vertex ranges are refilled and sent alone.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _uploaded;

    public int topologyVersion { get; private set; } = -1;
    public bool isEmpty => !_uploaded;
    public Mesh mesh => _mesh;

    /// <summary>Builds the GPU copy of everything the mesh holds now.</summary>
    public void UploadAll(EngineMesh source)
    {
        Free();
        topologyVersion = source.topologyVersion;
        source.TakeChangedRange(out _, out _);
        int n = source.vertexCount;
        int indexCount = source.triangles.Length / 3 * 3;
        if (n == 0 || indexCount == 0 || source.isReleased) return;
        var tris = source.triangles;
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)tris[i] < (uint)n) continue;
            // Vertices were replaced by fewer without new triangles: draw nothing until they match.
            Engine.Log.Warning($"Mesh '{source.name}' has triangle index {tris[i]} past its {n} vertices; not drawn.");
            return;
        }

        _mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        Fill(source, 0, n);
        // The view's z mirror leaves screen x and y alone, so the engine's clockwise front faces
        // stay clockwise on screen; swapping two corners makes them OpenGL's counter-clockwise.
        for (int i = 0; i < indexCount; i += 3)
        {
            _mesh.Indices[i] = (ushort)tris[i];
            _mesh.Indices[i + 1] = (ushort)tris[i + 2];
            _mesh.Indices[i + 2] = (ushort)tris[i + 1];
        }
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    /// <summary>Sends vertices [start, start + count) again after an in-place edit.</summary>
    public void UploadRange(EngineMesh source, int start, int count)
    {
        if (!_uploaded) return;
        count = Math.Min(count, _mesh.VertexCount - start);
        if (start < 0 || count <= 0) return;
        Fill(source, start, count);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices + start * 3, count * 12, start * 12);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals + start * 3, count * 12, start * 12);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _mesh.TexCoords + start * 2, count * 8, start * 8);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors + start * 4, count * 4, start * 4);
    }

    // Arrays shorter than the vertex list (no normals or colours set) fall back to defaults.
    private void Fill(EngineMesh source, int start, int count)
    {
        var pos = source.vertices;
        var nrm = source.normals;
        var uv = source.uv;
        var col = source.colors;
        for (int i = start; i < start + count; i++)
        {
            var p = pos[i];
            _mesh.Vertices[i * 3] = p.X;
            _mesh.Vertices[i * 3 + 1] = p.Y;
            _mesh.Vertices[i * 3 + 2] = p.Z;
            var nv = i < nrm.Length ? nrm[i] : System.Numerics.Vector3.UnitY;
            _mesh.Normals[i * 3] = nv.X;
            _mesh.Normals[i * 3 + 1] = nv.Y;
            _mesh.Normals[i * 3 + 2] = nv.Z;
            var t = i < uv.Length ? uv[i] : System.Numerics.Vector2.Zero;
            _mesh.TexCoords[i * 2] = t.X;
            _mesh.TexCoords[i * 2 + 1] = t.Y;
            var c = i < col.Length ? col[i].ToColor32() : new Engine.Color32(255, 255, 255, 255);
            _mesh.Colors[i * 4] = c.r;
            _mesh.Colors[i * 4 + 1] = c.g;
            _mesh.Colors[i * 4 + 2] = c.b;
            _mesh.Colors[i * 4 + 3] = c.a;
        }
    }

    private void Free()
    {
        if (!_uploaded) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Free();
}
