using System.Numerics;
using Raylib_cs;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Game.Peeling;

namespace Rindara.Desktop;

/// <summary>
/// Draws every active mesh renderer through the main camera. The engine's world is
/// left-handed; <see cref="ViewMatrix"/> mirrors z into OpenGL's right-handed view space,
/// the one place the handedness changes. Front faces are clockwise in the engine and
/// counter-clockwise for OpenGL, so <see cref="GpuMesh"/> uploads triangles with two
/// corners swapped and OpenGL's default culling and front-facing test hold.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Rindara.Engine.Mathx.Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    /// <summary>One mesh with one material, as queued for this frame.</summary>
    private struct DrawItem
    {
        public GpuMesh mesh;
        public Rindara.Engine.Rendering.Material material;
        public SceneShader shader;
        public uint texture;
        /// <summary>The flesh texture for the skin shader, 0 for programs with one texture.</summary>
        public uint secondTexture;
        public Matrix4x4 world;
        public float depth;
        public int order;
    }

    // Equal depths keep the scene's order (a mesh drawn twice with two materials). The
    // comparisons are made once, so sorting allocates nothing.

    /// <summary>Farthest first, so see-through draws blend over what is behind them.</summary>
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) =>
    {
        int byDepth = b.depth.CompareTo(a.depth);
        return byDepth != 0 ? byDepth : a.order.CompareTo(b.order);
    };

    /// <summary>Nearest first, so what is hidden fails the depth test before it is shaded.</summary>
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) =>
    {
        int byDepth = a.depth.CompareTo(b.depth);
        return byDepth != 0 ? byDepth : a.order.CompareTo(b.order);
    };

    private readonly NativeScratch _scratch = new();
    private readonly GpuCache<Rindara.Engine.Rendering.Mesh, GpuMesh> _meshes = new(m => m.isReleased);
    private readonly GpuCache<Rindara.Engine.Rendering.Texture2D, GpuTexture> _textures = new(t => t.isReleased);
    private readonly Dictionary<string, SceneShader> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private readonly SceneShader _standard;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _translucent = new();
    private readonly bool _flushEachDraw;

    // What the GPU is set to within a pass, so unchanged state is not sent again.
    private SceneShader? _boundShader;
    private uint _boundTexture, _boundSecondTexture;
    private bool _cullingOff;
    private Vector3 _lightDirection, _lightColor, _ambient, _viewPosition;

    /// <param name="flushEachDraw">Flush after every mesh (for a software renderer, see <see cref="GlFlush"/>).</param>
    public SceneRenderer(bool flushEachDraw = false)
    {
        _flushEachDraw = flushEachDraw;
        _standard = _shaders[Shaders.Standard] = new SceneShader(Shaders.Standard, ShaderSources.StandardFragment);
        _shaders[Shaders.Unlit] = new SceneShader(Shaders.Unlit, ShaderSources.UnlitFragment);
        _shaders[SkinShader.Name] = new SceneShader(SkinShader.Name, ShaderSources.SkinFragment, ShaderSources.SkinVertex);
    }

    public int gpuMeshCount => _meshes.count;

    /// <summary>
    /// Clears to the camera's background and draws the scene; call between BeginDrawing and
    /// EndDrawing. Opaque draws go first, nearest first and without blending; see-through
    /// ones (material alpha below 1, or see-through vertex colours outside the skin shader)
    /// follow farthest first, blended, testing depth but not writing it.
    /// </summary>
    public void Draw()
    {
        _meshes.Sweep();
        _textures.Sweep();
        var camera = Camera.main;
        Raylib.ClearBackground(ToRaylib(camera?.backgroundColor ?? NoCameraBackground));
        if (camera == null) return;

        Rlgl.DrawRenderBatchActive();
        // Uploads bind buffers; no vertex array may be bound to pick them up.
        Rlgl.DisableVertexArray();
        var view = ViewMatrix(camera.transform);
        var viewProjection = view * ProjectionMatrix(camera);
        SetLighting(camera.transform.position);
        Collect(view);

        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        _opaque.Sort(NearestFirst);
        DrawPass(_opaque, viewProjection);
        Rlgl.EnableColorBlend();
        if (_translucent.Count > 0)
        {
            _translucent.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            DrawPass(_translucent, viewProjection);
            Rlgl.EnableDepthMask();
        }
        EndPasses();
        _opaque.Clear();
        _translucent.Clear();
    }

    private void Collect(in Matrix4x4 view)
    {
        var objects = World.objects;
        int order = 0;
        for (int o = 0; o < objects.Count; o++)
        {
            var components = objects[o].components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not MeshRenderer renderer || renderer.isDestroyed) continue;
                if (!renderer.enabled || !renderer.sceneObject.activeInHierarchy) continue;
                var source = renderer.GetComponent<MeshFilter>()?.mesh;
                if (source == null || source.isReleased) continue;
                var gpu = Prepare(source);
                if (gpu.isEmpty) continue;
                var world = renderer.transform.localToWorldMatrix;
                // Distance along the view axis (the view looks down its -z).
                float depth = -Vector3.Transform(Vector3.Transform(source.bounds.center, world), view).Z;
                if (renderer.material != null) Queue(gpu, renderer.material, world, depth, order++);
                var extras = renderer.extraMaterials;
                for (int e = 0; e < extras.Count; e++) Queue(gpu, extras[e], world, depth, order++);
            }
        }
    }

    private void Queue(GpuMesh mesh, Rindara.Engine.Rendering.Material material, in Matrix4x4 world, float depth, int order)
    {
        var shader = ShaderFor(material);
        var item = new DrawItem
        {
            mesh = mesh, material = material, shader = shader, texture = TextureFor(material.mainTexture),
            secondTexture = shader.usesSecondTexture ? TextureFor(material.GetTexture(SkinShader.FleshTexture)) : 0,
            world = world, depth = depth, order = order,
        };
        // The skin shader reads vertex alpha as the peel amount and always draws opaque.
        bool seeThrough = material.color.a < 1f || (shader.name != SkinShader.Name && mesh.hasTranslucentColors);
        (seeThrough ? _translucent : _opaque).Add(item);
    }

    private void DrawPass(List<DrawItem> items, in Matrix4x4 viewProjection)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.shader != _boundShader)
            {
                _boundShader = item.shader;
                item.shader.Use(_lightDirection, _lightColor, _ambient, _viewPosition);
            }
            if (item.secondTexture != 0 && item.secondTexture != _boundSecondTexture)
            {
                _boundSecondTexture = item.secondTexture;
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(item.secondTexture);
                _boundTexture = 0; // unit 0 is chosen again below
            }
            if (item.texture != _boundTexture)
            {
                _boundTexture = item.texture;
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(item.texture);
            }
            if (item.material.doubleSided != _cullingOff)
            {
                _cullingOff = item.material.doubleSided;
                if (_cullingOff) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
            }
            item.shader.Draw(item.mesh, item.material, item.world, viewProjection);
            // The renderer's threads start on this mesh while the next ones are queued.
            if (_flushEachDraw) GlFlush.Now();
        }
    }

    /// <summary>Leaves the GPU as Raylib's own drawing expects it.</summary>
    private void EndPasses()
    {
        Rlgl.DisableVertexArray();
        if (_boundSecondTexture != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (_cullingOff) Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _boundShader = null;
        _boundTexture = _boundSecondTexture = 0;
        _cullingOff = false;
    }

    /// <summary>Engine camera space (z forward) to OpenGL view space (z backward).</summary>
    public static Matrix4x4 ViewMatrix(Rindara.Engine.Core.Transform camera)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(camera.rotation) * Matrix4x4.CreateTranslation(camera.position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective (depth to [-1, 1]) with the vertical field of view, row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera)
    {
        float near = MathF.Max(camera.nearClipPlane, 1e-4f);
        float far = MathF.Max(camera.farClipPlane, near * 1.001f);
        float f = 1f / MathF.Tan(camera.fieldOfView * 0.5f * MathR.Deg2Rad);
        return new Matrix4x4(
            f / camera.aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private void SetLighting(Vector3 viewPosition)
    {
        var light = World.FindFirst<Light>();
        var direction = light != null ? light.transform.forward : new Vector3(0, -1, 1);
        var color = light is { enabled: true } ? ToVector(light.color) * light.intensity : Vector3.Zero;
        var ambient = light != null ? ToVector(light.ambient) : new Vector3(0.8f);
        (_lightDirection, _lightColor, _ambient, _viewPosition) = (direction, color, ambient, viewPosition);
    }

    private GpuMesh Prepare(Rindara.Engine.Rendering.Mesh source)
    {
        var gpu = _meshes.Find(source);
        if (gpu == null)
        {
            gpu = _meshes.Add(source, new GpuMesh(_scratch));
            gpu.UploadAll(source);
        }
        else if (gpu.topologyVersion != source.topologyVersion) gpu.UploadAll(source);
        else if (source.TakeChangedRange(out int start, out int count)) gpu.UploadRange(source, start, count);
        return gpu;
    }

    private SceneShader ShaderFor(Rindara.Engine.Rendering.Material material)
    {
        if (_shaders.TryGetValue(material.shaderName, out var shader)) return shader;
        if (_unknownShaders.Add(material.shaderName))
            Log.Warning($"Unknown shader '{material.shaderName}' on material '{material.name}'; drawn with Standard.");
        return _standard;
    }

    /// <summary>The texture on the GPU, or Raylib's white one.</summary>
    private uint TextureFor(Rindara.Engine.Rendering.Texture2D? texture)
    {
        if (texture is not { isReleased: false } t) return Rlgl.GetTextureIdDefault();
        var gpu = _textures.Find(t) ?? _textures.Add(t, new GpuTexture(t, _scratch));
        gpu.Refresh(t);
        return gpu.texture.Id;
    }

    private static Vector3 ToVector(Rindara.Engine.Mathx.Color c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRaylib(Rindara.Engine.Mathx.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var s in _shaders.Values) s.Dispose();
        _shaders.Clear();
        _scratch.Dispose();
    }
}
