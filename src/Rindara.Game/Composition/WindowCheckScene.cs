using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Composition;

/// <summary>
/// Flat unlit squares at known places, for checking a window's picture against the engine's
/// own camera maths: placement and handedness, culling, double-sided materials, edits
/// made after the first frame (a vertex range and a texture rectangle), a mesh that grows
/// every frame and one that shrinks (GPU buffers reused, only the used part drawn), and a
/// see-through square drawn over an opaque one that comes later in the scene.
/// </summary>
public static class WindowCheckScene
{
    public static readonly Color Background = new(0.1f, 0.15f, 0.3f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public const int EditFrame = 3;

    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Background;
        cam.transform.position = new Vector3(0.3f, 0.4f, -5f);
        cam.transform.LookAt(new Vector3(0.3f, 0.1f, 0f));

        Square("Right", new Vector3(1.0f, 1.5f, 0f), Color.red, facingCamera: true);
        Square("LowLeftFar", new Vector3(-0.9f, -1.6f, 1.5f), Color.green, facingCamera: true);
        Square("Culled", new Vector3(-0.8f, 1.5f, 0f), Color.blue, facingCamera: false);
        Square("DoubleSided", new Vector3(1.0f, -1.6f, 0f), Color.yellow, facingCamera: false).material!.doubleSided = true;

        var edited = Square("VertexEdit", new Vector3(-0.9f, 0.3f, 0f), Color.white, facingCamera: true);
        var mesh = edited.GetComponent<MeshFilter>()!.mesh!;
        mesh.SetColors(Enumerable.Repeat(Color.black.ToColor32(), mesh.vertexCount).ToArray());

        var textured = Square("TextureEdit", new Vector3(0.5f, 0.1f, 0f), Color.white, facingCamera: true, size: 0.6f);
        var texture = new Texture2D(4, 4, "Check") { smooth = false };
        texture.Fill(Color.white);
        texture.Apply();
        textured.material!.mainTexture = texture;

        var moved = Square("Moved", new Vector3(-1.0f, -0.8f, 0f), Color.white, facingCamera: true, size: 0.2f);
        var released = Square("Released", new Vector3(1.2f, -0.85f, 0f), Color.white, facingCamera: true, size: 0.2f);

        edited.sceneObject.AddComponent<EditAfterFirstFrames>().Set(mesh, texture,
            moved.GetComponent<MeshFilter>()!.mesh!, released.GetComponent<MeshFilter>()!.mesh!);

        var growing = Row("Growing", new Vector3(StripLeft, StripHeight, 0f), 1, Cyan);
        growing.sceneObject.AddComponent<GrowEachFrame>();
        Row("Shrunk", new Vector3(StripLeft, -StripHeight, 0f), ShrunkFrom, Magenta);

        // Made before the opaque square behind it: the see-through pass still blends it over that one.
        Square("Glass", GlassCentre, Color.white.WithAlpha(0.5f), facingCamera: true, size: 0.2f);
        Square("BehindGlass", GlassCentre + new Vector3(0f, 0f, 0.5f), Color.red, facingCamera: true, size: 0.25f);
    }

    public const float StripLeft = -1.1f, StripHeight = 2.4f, RowStep = 0.35f;
    public const int GrowTo = 6, ShrunkFrom = 3;
    public static readonly Vector3 GlassCentre = new(0.1f, -1.6f, 0f);

    /// <summary>Centre of quad <paramref name="index"/> of a row, in the row's own space.</summary>
    public static Vector3 RowQuad(int index) => new(index * RowStep, 0f, 0f);

    private static MeshRenderer Row(string name, Vector3 position, int quads, Color color)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var mesh = new Mesh { name = name };
        SetRow(mesh, quads);
        o.AddComponent<MeshFilter>().mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.material = new Material(Shaders.Unlit, color, name);
        return r;
    }

    /// <summary>Replaces the mesh with a row of small squares facing the camera.</summary>
    private static void SetRow(Mesh mesh, int quads)
    {
        const float h = 0.12f;
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            var c = RowQuad(q);
            vertices[q * 4] = c + new Vector3(-h, -h, 0);
            vertices[q * 4 + 1] = c + new Vector3(-h, h, 0);
            vertices[q * 4 + 2] = c + new Vector3(h, h, 0);
            vertices[q * 4 + 3] = c + new Vector3(h, -h, 0);
            int v = q * 4;
            ReadOnlySpan<int> quad = [v, v + 1, v + 2, v, v + 2, v + 3];
            quad.CopyTo(triangles.AsSpan(q * 6));
        }
        mesh.SetTriangles([]);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
    }

    /// <summary>One more square each frame up to <see cref="GrowTo"/>; the "Shrunk" row drops to one at the edit frame.</summary>
    private sealed class GrowEachFrame : Behaviour
    {
        private int _quads = 1;

        protected override void Update()
        {
            var mesh = GetComponent<MeshFilter>()!.mesh!;
            if (_quads < GrowTo) SetRow(mesh, ++_quads);
            if (GameTime.frameCount == EditFrame && SceneObject.Find("Shrunk") is { } shrunk)
                SetRow(shrunk.GetComponent<MeshFilter>()!.mesh!, 1);
        }
    }

    /// <summary>A square of the given half-width; its front face looks at -z (the camera) or +z.</summary>
    public static MeshRenderer Square(string name, Vector3 position, Color color, bool facingCamera, float size = 0.35f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var mesh = new Mesh { name = name };
        mesh.SetVertices([new(-size, -size, 0), new(-size, size, 0), new(size, size, 0), new(size, -size, 0)]);
        mesh.SetUVs([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetColors([Color32.white, Color32.white, Color32.white, Color32.white]);
        // Clockwise seen from the front: bottom-left, top-left, top-right when the front looks at -z.
        mesh.SetTriangles(facingCamera ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2]);
        mesh.RecalculateNormals();
        o.AddComponent<MeshFilter>().mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.material = new Material(Shaders.Unlit, color, name);
        return r;
    }

    /// <summary>Distance the "Moved" square's vertices are shifted right after the first frames.</summary>
    public const float MoveBy = 0.7f;

    /// <summary>
    /// After the first frames: turns the edited square magenta in place, the textured square's
    /// bottom-left quarter cyan, replaces the "Moved" square's vertices and releases the "Released" mesh.
    /// </summary>
    private sealed class EditAfterFirstFrames : Behaviour
    {
        private Mesh? _mesh, _moved, _released;
        private Texture2D? _texture;

        public void Set(Mesh mesh, Texture2D texture, Mesh moved, Mesh released)
            => (_mesh, _texture, _moved, _released) = (mesh, texture, moved, released);

        protected override void Update()
        {
            if (GameTime.frameCount != EditFrame || _mesh == null || _texture == null || _moved == null || _released == null) return;
            Array.Fill(_mesh.colors, Magenta.ToColor32());
            _mesh.MarkChanged(0, _mesh.vertexCount);
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++) _texture.SetPixel(x, y, Cyan);
            _texture.Apply();
            _moved.SetVertices(_moved.vertices.Select(v => v + new Vector3(MoveBy, 0, 0)).ToArray());
            _released.Release();
        }
    }
}
