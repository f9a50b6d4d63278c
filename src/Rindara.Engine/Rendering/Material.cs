using Rindara.Engine.Mathx;

namespace Rindara.Engine.Rendering;

/// <summary>
/// How a mesh is drawn: a shader by name plus colour, texture and named properties.
/// The backend knows the shaders <see cref="Shaders"/> lists.
/// </summary>
public sealed class Material
{
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture2D> _textures = new();

    public string name { get; set; } = "Material";
    public string shaderName { get; set; } = Shaders.Standard;
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    /// <summary>Drawn without back-face culling.</summary>
    public bool doubleSided { get; set; }

    public Material() { }

    public Material(string shader, Color color, string name = "Material")
    {
        shaderName = shader;
        this.color = color;
        this.name = name;
    }

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else _colors[property] = value;
    }

    public Color GetColor(string property)
        => property == "_Color" ? color : _colors.TryGetValue(property, out var c) ? c : Color.black;

    public bool HasProperty(string property)
        => property == "_Color" || _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var f) ? f : fallback;

    /// <summary>A texture beside the main one (none clears it); shaders that know the name sample it.</summary>
    public void SetTexture(string property, Texture2D? value)
    {
        if (value == null) _textures.Remove(property);
        else _textures[property] = value;
    }

    public Texture2D? GetTexture(string property) => _textures.GetValueOrDefault(property);

    public Material Copy()
    {
        var m = new Material(shaderName, color, name) { mainTexture = mainTexture, doubleSided = doubleSided };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _textures) m._textures[k] = v;
        return m;
    }
}
