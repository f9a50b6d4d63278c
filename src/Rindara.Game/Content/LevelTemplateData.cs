using System.Text.Json;
using Rindara.Engine.Archives;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Quorvel.DLC;

/// <summary>
/// A level's content as data: which object to generate and its settings. Built-in levels keep it in
/// files, downloadable archives under the asset name "Level N"; loading turns it into a template.
/// </summary>
public sealed partial class LevelTemplateData
{
    public const string KIND = "level";

    public string name { get; set; } = "";
    public string objectName { get; set; } = "Peelable";
    public PeelableShape shape { get; set; } = PeelableShape.Round;
    public int vertexCount { get; set; } = 12000;
    public float radius { get; set; } = 1f;
    public float halfLength { get; set; } = 1.8f;
    public float noise { get; set; } = 0.03f;
    public int seed { get; set; } = 1;
    public float[] skinColor { get; set; } = [0.96f, 0.55f, 0.1f];
    public float[] fleshColor { get; set; } = [1f, 0.86f, 0.55f];
    public Theme theme { get; set; } = Theme.BLUE;
    public float turnDegreesPerSecond { get; set; } = 90f;

    public string ToJson() => JsonSerializer.Serialize(this, LevelTemplateJson.Default.LevelTemplateData);

    /// <summary>Registers the archive decoder: downloaded level data becomes the same kind of template as built-in levels.</summary>
    public static void RegisterDecoder()
        => AssetDecoders.Register(KIND, a => FromJson(a.json) is { } data ? LevelObjectSpawner.Template(data) : null);

    /// <summary>The level data in the text, or null (with a warning) when it is not level data or its values are out of range.</summary>
    public static LevelTemplateData? FromJson(string json)
    {
        var data = FromJson(json, out var problem);
        if (problem != null) Log.Warning(problem);
        return data;
    }

    /// <summary>The level data in the text, or null with what is wrong with it.</summary>
    public static LevelTemplateData? FromJson(string json, out string? problem)
    {
        LevelTemplateData? data;
        problem = null;
        try
        {
            data = JsonSerializer.Deserialize(json, LevelTemplateJson.Default.LevelTemplateData);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
        {
            problem = "unparsable level data: " + e.Message;
            return null;
        }
        if (data == null || !data.IsSound())
        {
            problem = "level data has values out of range";
            return null;
        }
        return data;
    }

    private bool IsSound()
        => vertexCount is >= 100 and <= Mesh.MaxVertices && radius is > 0.05f and < 10f && halfLength is > 0.05f and < 10f
           && noise is >= 0f and < 1f && skinColor is { Length: >= 3 } && fleshColor is { Length: >= 3 }
           && Enum.IsDefined(shape) && Enum.IsDefined(theme) && float.IsFinite(turnDegreesPerSecond) && TuningIsSound();

    public PeelableRecipe ToRecipe() => WithLook(new()
    {
        name = objectName, shape = shape, vertexCount = vertexCount, radius = radius, halfLength = halfLength,
        noise = noise, seed = seed, skinColor = ToColor(skinColor), fleshColor = ToColor(fleshColor),
    });

    private static Color ToColor(float[] c) => new(Math.Clamp(c[0], 0f, 1f), Math.Clamp(c[1], 0f, 1f), Math.Clamp(c[2], 0f, 1f));
}
