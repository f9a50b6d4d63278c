/*
 * Turns a list of timed keys into one property's value at any moment: Evaluate finds the two keys
 * around the time and blends them through Apply, holding the end values outside their range.
 */
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

public sealed class UiTrack
{
    public UiProperty property;
    /// <summary>
    /// Must stay in ascending time order, since Evaluate stops at the first key not yet passed and
    /// duration reads the last.
    /// </summary>
    public readonly List<UiKey> keys;

    /// <summary>A track holding the keys given, in a list of just their number.</summary>
    public UiTrack(UiProperty property, ReadOnlySpan<UiKey> keys)
    {
        this.property = property;
        this.keys = new List<UiKey>(keys.Length);
        this.keys.AddRange(keys);
    }

    public float duration => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>The value at time t; start is the property's value when the clip began (for NaN keys).</summary>
    public float Evaluate(float t, float start)
    {
        if (keys.Count == 0) return start;
        float V(UiKey k) => float.IsNaN(k.value) ? start : k.value;
        if (t <= keys[0].time) return V(keys[0]);
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            // With two keys at one time the value jumps: the earlier key holds at that instant,
            // the later one just after.
            if (t > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            float u = span <= 0f ? 1f : (t - a.time) / span;
            // The later key's ease shapes the way: 0 to 10 with InQuad, halfway, gives 2.5.
            return V(a) + (V(b) - V(a)) * Apply(b.ease, u);
        }
        return V(keys[^1]);
    }

    public static float Apply(Ease ease, float u)
    {
        // Without the clamp, InQuad at 2 would return 4; OutBack still passes 1, about 1.09 at
        // 0.5.
        u = MathR.Clamp01(u);
        return ease switch
        {
            Ease.Linear => u,
            Ease.InQuad => u * u,
            Ease.OutQuad => 1f - (1f - u) * (1f - u),
            Ease.InOutQuad => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u),
            Ease.OutCubic => 1f - MathF.Pow(1f - u, 3f),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(u - 1f, 3f) + 1.70158f * MathF.Pow(u - 1f, 2f),
            Ease.Step => u < 1f ? 0f : 1f,
            _ => u,
        };
    }
}
