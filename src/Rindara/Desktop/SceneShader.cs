/*
 * Wraps one shader program in a Raylib material and feeds it the engine's lighting and material
 * values. Uniform locations are looked up once in the constructor. SetLighting stores the values
 * shared by a frame's draws, so it must run before Draw, which sets the per-material values and
 * issues the mesh. The material is reused between draws, so Draw must overwrite whatever the
 * previous one left behind.
 */
using System.Numerics;
using Raylib_cs;

namespace Rindara.Desktop;

/// <summary>One compiled scene shader with its Raylib material and the uniforms we set ourselves.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private Material _material;
    /// <summary>
    /// A location is -1 when the linked program has no such active uniform; the setters skip those,
    /// so shaders may use different subsets.
    /// </summary>
    private readonly int _materialColor, _emissionColor, _fleshColor;
    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition;
    private readonly Texture2D _defaultTexture;

    public string name { get; }

    public SceneShader(string name, string fragmentSource)
    {
        this.name = name;
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {name} shader did not compile.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // Remembered for untextured materials and for Dispose, because Draw overwrites this slot.
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _materialColor = Raylib.GetShaderLocation(shader, "materialColor");
        _emissionColor = Raylib.GetShaderLocation(shader, "emissionColor");
        _fleshColor = Raylib.GetShaderLocation(shader, "fleshColor");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
    }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        SetVec3(_lightDirection, direction);
        SetVec3(_lightColor, color);
        SetVec3(_ambientColor, ambient);
        SetVec3(_viewPosition, viewPosition);
    }

    /// <summary>Draws with a raylib-layout world matrix.</summary>
    public void Draw(GpuMesh mesh, Engine.Material material, Texture2D? texture, Matrix4x4 worldRaylib)
    {
        SetVec4(_materialColor, material.color);
        SetVec4(_emissionColor, material.HasProperty(Engine.Material.EmissionColor) ? material.GetColor(Engine.Material.EmissionColor) : Engine.Color.clear);
        // Sent even when the material lacks the property, or the colour from the previous draw
        // would remain.
        if (_fleshColor >= 0)
            SetVec4(_fleshColor, material.HasProperty(Engine.Shaders.FleshColor) ? material.GetColor(Engine.Shaders.FleshColor) : new Engine.Color(0.96f, 0.9f, 0.72f));
        // Falling back to the default keeps an untextured material from showing the last one's
        // texture.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _defaultTexture;
        // Culling is global state, so it is switched back on right after the mesh for the draws
        // that follow.
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh.mesh, _material, worldRaylib);
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void SetVec3(int location, Vector3 v)
    {
        if (location >= 0) Raylib.SetShaderValue(_material.Shader, location, v, ShaderUniformDataType.Vec3);
    }

    private void SetVec4(int location, Engine.Color c)
    {
        if (location >= 0) Raylib.SetShaderValue(_material.Shader, location, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // Our textures belong to their caches; UnloadMaterial leaves the default one alone.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _defaultTexture;
        // Also unloads the compiled shader and frees the map array, so nothing may be drawn with
        // this object afterwards.
        Raylib.UnloadMaterial(_material);
        _material = default;
    }
}
