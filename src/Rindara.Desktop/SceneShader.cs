using System.Numerics;
using Raylib_cs;
using Rindara.Game.Peeling;

namespace Rindara.Desktop;

/// <summary>
/// One compiled scene shader with the locations of its uniforms, looked up once. Draws a
/// <see cref="GpuMesh"/> straight through rlgl: matrices and material colours are set from
/// cached locations and only the mesh's used indices are drawn.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private static readonly Vector4 DefaultFlesh = new(0.96f, 0.9f, 0.72f, 1f);

    private Shader _shader;
    private readonly int _mvp, _matModel, _matNormal, _texture0, _texture1;
    private readonly int _materialColor, _emissionColor, _fleshColor, _fleshTextured, _rimColor;
    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition;

    public string name { get; }
    public uint id => _shader.Id;

    public SceneShader(string name, string fragmentSource, string vertexSource = ShaderSources.Vertex)
    {
        this.name = name;
        _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"The {name} shader did not compile.");
        _mvp = Location("mvp");
        _matModel = Location("matModel");
        _matNormal = Location("matNormal");
        _texture0 = Location("texture0");
        _texture1 = Location("texture1");
        _materialColor = Location("materialColor");
        _emissionColor = Location("emissionColor");
        _fleshColor = Location("fleshColor");
        _fleshTextured = Location("fleshTextured");
        _rimColor = Location("rimColor");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _viewPosition = Location("viewPosition");
    }

    private int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    /// <summary>Makes this the current program and sets what holds for the whole frame.</summary>
    public void Use(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Rlgl.EnableShader(_shader.Id);
        int unit = 0;
        if (_texture0 >= 0) Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        int second = 1;
        if (_texture1 >= 0) Rlgl.SetUniform(_texture1, &second, (int)ShaderUniformDataType.Int, 1);
        SetVec3(_lightDirection, lightDirection);
        SetVec3(_lightColor, lightColor);
        SetVec3(_ambientColor, ambient);
        SetVec3(_viewPosition, viewPosition);
    }

    /// <summary>Whether the program samples a second texture (the flesh) on unit 1.</summary>
    public bool usesSecondTexture => _texture1 >= 0;

    /// <summary>Draws with this program current; matrices are in the engine's row-vector form.</summary>
    public void Draw(GpuMesh mesh, Rindara.Engine.Rendering.Material material, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        // OpenGL takes column vectors: the transposes of the row-vector matrices. The normal
        // matrix is the inverse transpose of the model's, which is the row form's plain inverse.
        if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        if (_matModel >= 0) Rlgl.SetUniformMatrix(_matModel, Matrix4x4.Transpose(world));
        if (_matNormal >= 0) Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        SetVec4(_materialColor, ToVector(material.color));
        SetVec4(_emissionColor, material.HasProperty(Rindara.Engine.Rendering.Material.EmissionColor) ? ToVector(material.GetColor(Rindara.Engine.Rendering.Material.EmissionColor)) : Vector4.Zero);
        if (_fleshColor >= 0)
            SetVec4(_fleshColor, material.HasProperty(SkinShader.FleshColor) ? ToVector(material.GetColor(SkinShader.FleshColor)) : DefaultFlesh);
        if (_fleshTextured >= 0)
        {
            float textured = material.HasProperty(SkinShader.FleshTexture) ? 1f : 0f;
            Rlgl.SetUniform(_fleshTextured, &textured, (int)ShaderUniformDataType.Float, 1);
        }
        if (_rimColor >= 0)
            SetVec4(_rimColor, material.HasProperty(SkinShader.RimColor) ? ToVector(material.GetColor(SkinShader.RimColor)) : Vector4.Zero);
        Rlgl.EnableVertexArray(mesh.vertexArray);
        Rlgl.DrawVertexArrayElements(0, mesh.indexCount, null);
    }

    private static Vector4 ToVector(Rindara.Engine.Mathx.Color c) => new(c.r, c.g, c.b, c.a);

    private static void SetVec3(int location, Vector3 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetVec4(int location, Vector4 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
