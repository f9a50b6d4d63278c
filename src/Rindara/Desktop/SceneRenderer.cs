/*
 * Turns the engine's scene into Raylib draw calls, one Draw per frame. Draw sweeps the GPU caches,
 * swaps in the camera's matrices, hands the lighting to the shaders and then draws each visible
 * renderer once per material. Meshes and textures get their GPU copy when a draw first needs them
 * and are refreshed on later draws. Materials pick a shader by name from the table filled in the
 * constructor, so the window must be open before construction and until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rindara.Engine;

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
    private static readonly Engine.Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    private readonly GpuCache<Engine.Mesh, GpuMesh> _meshes = new(m => m.isReleased);
    private readonly GpuCache<Engine.Texture2D, GpuTexture> _textures = new(t => t.isReleased);
    private readonly Dictionary<string, SceneShader> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private readonly SceneShader _standard;

    public SceneRenderer()
    {
        _standard = _shaders[Shaders.Standard] = new SceneShader(Shaders.Standard, ShaderSources.StandardFragment);
        _shaders[Shaders.Unlit] = new SceneShader(Shaders.Unlit, ShaderSources.UnlitFragment);
        _shaders[Shaders.SkinByAlpha] = new SceneShader(Shaders.SkinByAlpha, ShaderSources.SkinFragment);
    }

    public int gpuMeshCount => _meshes.count;

    /// <summary>Clears to the camera's background and draws the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        _meshes.Sweep();
        _textures.Sweep();
        var camera = Camera.main;
        Raylib.ClearBackground(ToRaylib(camera?.backgroundColor ?? NoCameraBackground));
        if (camera == null) return;

        // Flushes geometry batched earlier; it would otherwise be drawn with the camera matrices
        // set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row and Raylib in the fourth column, so
        // matrices are transposed on the way over.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(ProjectionMatrix(camera)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(ViewMatrix(camera.transform)));
        Rlgl.EnableDepthTest();

        SetLighting(camera.transform.position);
        foreach (var renderer in World.FindComponents<MeshRenderer>())
        {
            if (!renderer.enabled || !renderer.sceneObject.activeInHierarchy) continue;
            var source = renderer.GetComponent<MeshFilter>()?.mesh;
            if (source == null || source.isReleased) continue;
            var gpu = Prepare(source);
            if (gpu.isEmpty) continue;
            var world = Matrix4x4.Transpose(renderer.transform.localToWorldMatrix);
            if (renderer.material != null) DrawOne(gpu, renderer.material, world);
            foreach (var extra in renderer.extraMaterials) DrawOne(gpu, extra, world);
        }
        // Pairs with the PushMatrix above although BeginMode3D was not used: it restores the
        // earlier projection, resets the view and turns the depth test off for 2D drawing.
        Raylib.EndMode3D();
    }

    /// <summary>Engine camera space (z forward) to OpenGL view space (z backward).</summary>
    public static Matrix4x4 ViewMatrix(Engine.Transform camera)
    {
        // Uses rotation and position only, so a scaled camera object does not distort the view.
        // For an unrotated camera at z = -10, the world origin lies at z 10 in camera space and at
        // -10 after the mirror.
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(camera.rotation) * Matrix4x4.CreateTranslation(camera.position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective (depth to [-1, 1]) with the vertical field of view, row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera)
    {
        float near = MathF.Max(camera.nearClipPlane, 1e-4f);
        // Keeps far beyond near, because the depth terms divide by near - far.
        float far = MathF.Max(camera.farClipPlane, near * 1.001f);
        float f = 1f / MathF.Tan(camera.fieldOfView * 0.5f * MathR.Deg2Rad);
        // With near 1 and far 3 the depth terms are -2 and -3: view z -1 gives clip z -1 over w 1,
        // and view z -3 gives 3 over w 3, so depth runs from -1 to 1.
        return new Matrix4x4(
            f / camera.aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Runs before the draws, since uniforms keep their values in each shader. A disabled light
    /// loses its own colour but still supplies direction and ambient; with no light at all, only a
    /// 0.8 ambient remains.
    /// </summary>
    private void SetLighting(Vector3 viewPosition)
    {
        var light = World.FindFirst<Light>();
        var direction = light != null ? light.transform.forward : new Vector3(0, -1, 1);
        var color = light is { enabled: true } ? ToVector(light.color) * light.intensity : Vector3.Zero;
        var ambient = light != null ? ToVector(light.ambient) : new Vector3(0.8f);
        foreach (var s in _shaders.Values) s.SetLighting(direction, color, ambient, viewPosition);
    }

    /// <summary>
    /// Chooses the cheapest update that is still correct: a new mesh or a changed topology version
    /// rebuilds everything, while an in-place edit resends only its vertex range. The result can be
    /// empty, so callers check isEmpty.
    /// </summary>
    private GpuMesh Prepare(Engine.Mesh source)
    {
        var gpu = _meshes.Find(source);
        if (gpu == null)
        {
            gpu = _meshes.Add(source, new GpuMesh());
            gpu.UploadAll(source);
        }
        else if (gpu.topologyVersion != source.topologyVersion) gpu.UploadAll(source);
        else if (source.TakeChangedRange(out int start, out int count)) gpu.UploadRange(source, start, count);
        return gpu;
    }

    private void DrawOne(GpuMesh mesh, Engine.Material material, Matrix4x4 worldRaylib)
    {
        if (!_shaders.TryGetValue(material.shaderName, out var shader))
        {
            // Add returns true only for a new name, so an unknown shader warns once rather than on
            // each draw.
            if (_unknownShaders.Add(material.shaderName))
                Log.Warning($"Unknown shader '{material.shaderName}' on material '{material.name}'; drawn with Standard.");
            shader = _standard;
        }
        Raylib_cs.Texture2D? texture = null;
        if (material.mainTexture is { isReleased: false } t)
        {
            var gpu = _textures.Find(t) ?? _textures.Add(t, new GpuTexture(t));
            gpu.Refresh(t);
            texture = gpu.texture;
        }
        shader.Draw(mesh, material, texture, worldRaylib);
    }

    private static Vector3 ToVector(Engine.Color c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        // The fallback shader is also in this table, so it is released here with the others.
        foreach (var s in _shaders.Values) s.Dispose();
        _shaders.Clear();
    }
}
