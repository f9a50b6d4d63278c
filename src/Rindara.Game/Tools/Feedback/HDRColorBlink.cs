using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;


namespace Rindara.Game.Tools.Feedback;

/// <summary>Makes the listed renderers glow from the high colour to the low one and back, once per period.</summary>
public sealed class HDRColorBlink : Behaviour
{
    public List<MeshRenderer> renderers = new();
    public Color highColor = new(2f, 2f, 2f);
    public Color lowColor = new(0.2f, 0.2f, 0.2f);
    public float period = 2f;

    /// <summary>0 at the start of each period, 1 in its middle: a triangle wave.</summary>
    public static float Weight(float time, float period)
    {
        if (period <= 0f) return 0f;
        float f = time / period;
        f -= MathF.Floor(f);
        return f < 0.5f ? 2f * f : 2f * (1f - f);
    }

    protected override void Update()
    {
        var c = Color.Lerp(highColor, lowColor, Weight(GameTime.time, period));
        foreach (var r in renderers)
            r.material?.SetColor(Material.EmissionColor, c);
    }
}
