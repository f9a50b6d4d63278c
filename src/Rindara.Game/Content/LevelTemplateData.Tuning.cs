using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Quorvel.DLC;

/// <summary>
/// The per-object look and feel of a level: skin pattern and its colours, where peeled skin
/// sinks, how wide the tool cuts, the cutting sound and how much skin wins the level. Every
/// value is optional; left out it keeps the behaviour of plain level data.
/// </summary>
public sealed partial class LevelTemplateData
{
    public SkinPattern pattern { get; set; } = SkinPattern.Plain;
    public float[]? skinColor2 { get; set; }
    public float patternScale { get; set; } = 1f;
    /// <summary>Stalk or calyx colour round the top; red, green, blue and alpha (alpha 0 or none: no cap).</summary>
    public float[]? capColor { get; set; }
    public float capSize { get; set; } = 0.1f;
    public float[]? tipColor { get; set; }
    public float tipSize { get; set; } = 0.05f;
    /// <summary>Points peeled skin sinks to, in the object's space (x, y, z each); none: chosen by shape.</summary>
    public float[][]? gravityPoints { get; set; }
    public float brushRadius { get; set; } = 0.07f;
    public SoundTrackType soundType { get; set; } = SoundTrackType.BANANA;
    public float soundPitch { get; set; } = 1f;
    /// <summary>Removed skin, in vertex units, that counts as the whole level; 0: most of the skin.</summary>
    public float targetCount { get; set; }

    private bool TuningIsSound()
        => Enum.IsDefined(pattern) && Enum.IsDefined(soundType) && patternScale is > 0f and < 20f
           && capSize is >= 0f and <= 1f && tipSize is >= 0f and <= 1f
           && brushRadius is > 0.005f and < 1f && soundPitch is > 0.1f and < 4f && targetCount >= 0f && float.IsFinite(targetCount)
           && skinColor2 is null or { Length: >= 3 } && capColor is null or { Length: >= 3 } && tipColor is null or { Length: >= 3 }
           && (gravityPoints ?? []).All(p => p is { Length: 3 } && p.All(float.IsFinite));

    private PeelableRecipe WithLook(PeelableRecipe recipe) => recipe with
    {
        pattern = pattern,
        skinColor2 = skinColor2 != null ? ToColor(skinColor2) : recipe.skinColor2,
        patternScale = patternScale,
        capColor = ToColorOrClear(capColor),
        capSize = capSize,
        tipColor = ToColorOrClear(tipColor),
        tipSize = tipSize,
        gravityPoints = gravityPoints?.Select(p => new Vector3(p[0], p[1], p[2])).ToArray(),
    };

    private static Color ToColorOrClear(float[]? c) => c == null ? Color.clear : ToColor(c).WithAlpha(c.Length >= 4 ? Math.Clamp(c[3], 0f, 1f) : 1f);

    /// <summary>Sets the cutting values on the level's object before it wakes.</summary>
    public void ApplyTuning(PeelableController controller, MeshPeeler peeler)
    {
        controller.targetCount = targetCount;
        peeler.brushRadius = brushRadius;
        peeler.soundType = soundType;
        peeler.soundPitch = soundPitch;
    }
}
