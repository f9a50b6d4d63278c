using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;


namespace Rindara.Game.Peeling;

/// <summary>Everything the generator needs to make one peelable object.</summary>
public sealed partial record PeelableRecipe
{
    public PeelableShape shape { get; init; } = PeelableShape.Round;
    /// <summary>Roughly how many vertices the skin mesh gets (at most <see cref="Mesh.MaxVertices"/>).</summary>
    public int vertexCount { get; init; } = 20000;
    /// <summary>Radius across the turning axis, in mesh units.</summary>
    public float radius { get; init; } = 1f;
    /// <summary>Half the length along the turning axis for long objects; round ones use the radius.</summary>
    public float halfLength { get; init; } = 1.8f;
    /// <summary>Height of the surface noise as a share of the radius.</summary>
    public float noise { get; init; } = 0.03f;
    public int seed { get; init; } = 1;
    public Color skinColor { get; init; } = new(0.96f, 0.55f, 0.1f);
    public Color fleshColor { get; init; } = new(1f, 0.86f, 0.55f);
    /// <summary>True: the skin is drawn with the ordinary lit shader and peeled vertices sink into an inner flesh body.</summary>
    public bool peelWithDepth { get; init; }
    public string name { get; init; } = "Peelable";

    public static PeelableRecipe Orange => new() { name = "Orange", noise = 0.012f };

    public static PeelableRecipe Cucumber => new()
    {
        name = "Cucumber", shape = PeelableShape.Long, radius = 0.55f, halfLength = 1.7f, noise = 0.02f,
        skinColor = new(0.2f, 0.5f, 0.18f), fleshColor = new(0.85f, 0.95f, 0.7f),
    };

    public static PeelableRecipe Potato => new()
    {
        name = "Potato", shape = PeelableShape.Bumpy, radius = 0.95f, noise = 0.12f,
        skinColor = new(0.72f, 0.52f, 0.3f), fleshColor = new(0.98f, 0.93f, 0.72f),
    };
}
