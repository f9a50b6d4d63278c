using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Turns a strip's fibers into one side of its two-sided mesh. The front side carries the skin:
/// its top face sits half a thickness above the fibers and its walls reach down by the front
/// thickness. The back side is its mirror through the strip's middle, wound the other way, so
/// the two sides meet. Each end gets a half-disc cap of <c>arc</c> vertices.
/// </summary>
public static class PeelStripMesher
{
    /// <summary>Vertices one side of a strip of <paramref name="fibers"/> fibers has: four a fiber and two a cap vertex at each end.</summary>
    public static int VertexCount(int fibers, int arc) => 4 * fibers + 4 * arc;

    /// <summary>Triangles one side has: six between fibers, and 3 arc + 2 a cap.</summary>
    public static int TriangleCount(int fibers, int arc) => 6 * (fibers - 1) + 2 * (3 * arc + 2);

    /// <summary>Builds one side into the lists; without <paramref name="uvs"/> (a side drawn untextured) no texture coordinates.</summary>
    public static void Build(ReadOnlySpan<PeelFiberStruct> fibers, int arc, float halfThickness, float wallThickness, bool front,
        NativeList<Vector3> vertices, NativeList<Vector3> normals, NativeList<ushort> triangles, NativeList<Vector2>? uvs)
    {
        vertices.Clear();
        normals.Clear();
        triangles.Clear();
        uvs?.Clear();
        int n = fibers.Length;
        if (n == 0) return;
        float side = front ? 1f : -1f;
        // The counts are known, so each list grows once and the sides are written in place.
        int vertexCount = VertexCount(n, arc);
        var mesh = new Sink(vertices.Append(vertexCount), normals.Append(vertexCount), triangles.Append(3 * TriangleCount(n, arc)),
            uvs != null ? uvs.Append(vertexCount) : default, front);

        foreach (ref readonly var f in fibers)
        {
            var nrm = f.normal * side;
            var down = front ? f.DownPosFront : f.DownPosBack;
            var up = front ? f.UpPosFront : f.UpPosBack;
            var wall = f.normal * (side * wallThickness);
            mesh.Vertex(down, nrm, f.uv_D);
            mesh.Vertex(up, nrm, f.uv_U);
            mesh.Vertex(down - wall, -f.upOffset, f.uv_D);
            mesh.Vertex(up - wall, f.upOffset, f.uv_U);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int b = 4 * i;
            mesh.Triangle(b, b + 1, b + 4);
            mesh.Triangle(b + 4, b + 1, b + 5);
            mesh.Triangle(b + 6, b + 2, b);
            mesh.Triangle(b + 6, b, b + 4);
            mesh.Triangle(b + 5, b + 1, b + 3);
            mesh.Triangle(b + 5, b + 3, b + 7);
        }

        int startFirst = 4 * n, endFirst = 4 * n + 2 * arc;
        CapVertices(ref mesh, fibers[0], arc, -1f, side, halfThickness, wallThickness);
        CapVertices(ref mesh, fibers[n - 1], arc, 1f, side, halfThickness, wallThickness);

        // Start cap, from fiber 0's up corner round behind it to its down corner.
        for (int m = 1; m <= arc + 1; m++)
        {
            int sPrev = CapIndex(m - 1, arc, startFirst, 1, 0), s = CapIndex(m, arc, startFirst, 1, 0);
            int wPrev = sPrev == 1 ? 3 : sPrev + 1, w = s == 0 ? 2 : s + 1;
            if (m <= arc) mesh.Triangle(sPrev, 0, s);
            mesh.Triangle(wPrev, sPrev, w);
            mesh.Triangle(sPrev, s, w);
        }
        // End cap, from the last fiber's up corner round ahead of it to its down corner.
        int lastDown = 4 * n - 4;
        for (int m = 1; m <= arc + 1; m++)
        {
            int sPrev = CapIndex(m - 1, arc, endFirst, 4 * n - 3, lastDown), s = CapIndex(m, arc, endFirst, 4 * n - 3, lastDown);
            int wPrev = sPrev + (sPrev == 4 * n - 3 ? 2 : 1), w = s + (s == lastDown ? 2 : 1);
            if (m <= arc) mesh.Triangle(lastDown, sPrev, s);
            mesh.Triangle(sPrev, wPrev, w);
            mesh.Triangle(sPrev, w, s);
        }
        mesh.CheckFilled();
    }

    /// <summary>Index of cap rim vertex m: 0 is the rib's up corner, arc + 1 its down corner, the rest are the cap's own.</summary>
    private static int CapIndex(int m, int arc, int first, int upCorner, int downCorner)
        => m == 0 ? upCorner : m == arc + 1 ? downCorner : first + 2 * (m - 1);

    private static void CapVertices(ref Sink mesh, in PeelFiberStruct f, int arc, float sense, float side, float halfThickness, float wallThickness)
    {
        var n = f.normal;
        var across = Vector3.Cross(n, f.upOffset);
        for (int m = 1; m <= arc; m++)
        {
            float theta = sense * MathF.PI * m / (arc + 1);
            var dir = f.upOffset * MathF.Cos(theta) + across * MathF.Sin(theta);
            var top = f.ShiftedPoint + dir + n * (side * halfThickness);
            mesh.Vertex(top, n * side, f.uv_D);
            mesh.Vertex(top - n * (side * wallThickness), dir, f.uv_D);
        }
    }

    /// <summary>Writes the side's vertices and triangles in order; the back side reverses every triangle's winding.</summary>
    private ref struct Sink(Span<Vector3> vertices, Span<Vector3> normals, Span<ushort> triangles, Span<Vector2> uvs, bool front)
    {
        private readonly Span<Vector3> _vertices = vertices, _normals = normals;
        private readonly Span<ushort> _triangles = triangles;
        private readonly Span<Vector2> _uvs = uvs;
        private int _vertex, _index;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices[_vertex] = position;
            _normals[_vertex] = normal;
            if (!_uvs.IsEmpty) _uvs[_vertex] = uv;
            _vertex++;
        }

        public void Triangle(int a, int b, int c)
        {
            var at = _triangles.Slice(_index, 3);
            at[0] = (ushort)a;
            at[1] = (ushort)(front ? b : c);
            at[2] = (ushort)(front ? c : b);
            _index += 3;
        }

        /// <summary>Every place counted for was written: nothing left over from an earlier build is handed on.</summary>
        public readonly void CheckFilled()
        {
            if (_vertex != _vertices.Length || _index != _triangles.Length)
                throw new InvalidOperationException($"Strip side written to {_vertex} of {_vertices.Length} vertices and {_index} of {_triangles.Length} indices.");
        }
    }
}
