namespace Rindara.Game.Peeling;

/// <summary>
/// How far a skin vertex lies from the nearest cut, kept in its vertex colour's red for the skin shader:
/// 0.5 on the brush's edge, lower inside it, higher outside, and 1 (untouched) from a margin of half a
/// brush radius on. Blended linearly between vertices it places the drawn edge on the tool's round path
/// instead of on the steps of the mesh, which the alphas alone would show.
/// </summary>
public static class CutEdge
{
    public const float MarginShare = 0.5f;

    /// <summary>The value for a vertex at <paramref name="distance"/> from the tool of <paramref name="radius"/>.</summary>
    public static float Encode(float distance, float radius)
        => Math.Clamp(0.5f + (distance - radius) / (2f * MarginShare * radius), 0f, 1f);

    /// <summary>How far from the tool a vertex still takes a value below 1.</summary>
    public static float Reach(float radius) => radius * (1f + MarginShare);
}
