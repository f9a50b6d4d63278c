/*
 * Sample hashes the eight whole-number corners around a point together with the seed and blends
 * them along x, then y, then z, so the same seed and point give the same value.
 */
using System.Numerics;

namespace Rindara.Game.Peeling;

/// <summary>Smooth 3D value noise in [-1, 1], repeatable for a seed.</summary>
internal readonly struct SmoothNoise(int seed)
{
    public float Sample(Vector3 p)
    {
        // Floor, unlike a cast, rounds down below zero too: -0.25 lies in cell -1 with fraction
        // 0.75.
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float c00 = Lerp(Hash(x0, y0, z0), Hash(x0 + 1, y0, z0), fx);
        float c10 = Lerp(Hash(x0, y0 + 1, z0), Hash(x0 + 1, y0 + 1, z0), fx);
        float c01 = Lerp(Hash(x0, y0, z0 + 1), Hash(x0 + 1, y0, z0 + 1), fx);
        float c11 = Lerp(Hash(x0, y0 + 1, z0 + 1), Hash(x0 + 1, y0 + 1, z0 + 1), fx);
        return Lerp(Lerp(c00, c10, fy), Lerp(c01, c11, fy), fz);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * (3f - 2f * t);

    private float Hash(int x, int y, int z)
    {
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // The low 16 bits span the range: 0 gives -1 and 65535 gives 1.
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
