using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Peeling;

/// <summary>
/// Outlines of particular fruit and vegetables for the mesh generator. Each is a surface over
/// (u around, v from the bottom pole to the top one) built from a ring radius and a height, with
/// the shape's own dents, ridges and bends; <see cref="PeelableRecipe.radius"/> sets the width and
/// <see cref="PeelableRecipe.halfLength"/> the half height. The turning axis is y throughout.
/// </summary>
public static class ObjectShapes
{
    /// <summary>Kernel rows around a corn cob and kernels along it; the skin texture paints the same grid.</summary>
    public const int CornRows = 16, CornColumns = 34;

    public static bool Draws(PeelableShape shape) => shape > PeelableShape.Bumpy;

    internal static Vector3 Surface(PeelableRecipe recipe, SmoothNoise noise, float u, float v)
    {
        float R = recipe.radius, H = recipe.halfLength;
        float phi = v * MathF.PI, theta = u * MathF.Tau;
        // sin(π) in single precision is a hair below zero; the poles must sit exactly on the axis.
        float ring = MathF.Max(0f, MathF.Sin(phi));
        float c = -MathF.Cos(phi);  // -1 at the bottom pole, +1 at the top
        float r, y = c * H;
        float lumps = 5f;
        switch (recipe.shape)
        {
            case PeelableShape.Apple:
                r = R * ring * (1f + 0.07f * c) * (1f + 0.025f * MathF.Cos(5f * theta) * ring);
                y -= 0.34f * R * Bell(1f - v, 0.12f);  // the stalk's hollow
                y += 0.14f * R * Bell(v, 0.1f);        // the flower end
                break;
            case PeelableShape.Pear:
                r = R * ring * (1f - 0.45f * Smooth(0.3f, 0.92f, v)) * (1f + 0.06f * (1f - v));
                break;
            case PeelableShape.Avocado:
                r = R * ring * (1f - 0.3f * Smooth(0.35f, 0.95f, v));
                lumps = 11f;
                break;
            case PeelableShape.Eggplant:
                r = R * MathF.Pow(ring, 0.7f) * (0.6f + 0.4f * (1f - Smooth(0.1f, 0.95f, v)));
                break;
            case PeelableShape.Banana:
                return Banana(recipe, noise, theta, v, ring, c);
            case PeelableShape.Corn:
            {
                r = R * MathF.Pow(ring, 0.35f) * (1f - 0.28f * Smooth(0.45f, 1f, v));
                float kernel = CornKernel(u, v);
                r *= 1f + 0.07f * (kernel - 0.5f) * MathF.Min(1f, ring * 4f);
                lumps = 2f;
                break;
            }
            case PeelableShape.Onion:
                r = R * ring * (1f - 0.62f * Smooth(0.55f, 1f, v)) * (1f + 0.012f * MathF.Cos(22f * theta));
                y += 0.38f * R * Smooth(0.65f, 1f, v);  // the drawn-out neck
                y += 0.1f * R * Bell(v, 0.08f);         // a flat root end
                break;
            case PeelableShape.Carrot:
                // Thick at the top, running to a point; shallow grooves across the axis.
                r = R * MathF.Pow(ring, 0.3f) * (0.1f + 0.9f * MathF.Pow(v, 0.75f));
                r *= 1f - 0.035f * MathF.Pow(MathF.Abs(MathF.Sin(v * MathF.PI * 21f + noise.Sample(new Vector3(theta, 0f, 0f)) * 2f)), 12f);
                break;
            case PeelableShape.Lemon:
                r = R * MathF.Pow(ring, 1.25f);
                y *= 1f + 0.14f * MathF.Pow(MathF.Abs(c), 10f);  // the nubs at both ends
                break;
            case PeelableShape.Peach:
            {
                float seam = Angle(theta, 0f);
                r = R * ring * (1f - 0.07f * MathF.Exp(-seam * seam / 0.04f) * ring);
                y -= 0.2f * R * Bell(1f - v, 0.12f);
                break;
            }
            case PeelableShape.Tomato:
                r = R * ring * (1f + 0.05f * MathF.Cos(6f * theta) * MathF.Pow(ring, 0.5f) * (0.4f + 0.6f * v));
                y -= 0.22f * R * Bell(1f - v, 0.15f);
                break;
            case PeelableShape.Mango:
                r = R * ring * (1f + 0.1f * c);
                break;
            case PeelableShape.Kiwi:
                r = R * MathF.Pow(ring, 0.85f);
                break;
            default:
                r = R * ring;
                break;
        }
        var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
        var p = dir * r + new Vector3(0f, y, 0f);
        if (recipe.shape is PeelableShape.Mango) p = new Vector3(p.X + 0.13f * R * (c * c - 0.35f) * (1f - c * c * 0.6f), p.Y, p.Z * 0.82f);
        if (recipe.shape is PeelableShape.Kiwi or PeelableShape.Avocado) p.Z *= 0.9f;
        var outward = MathR.Normalize(p);
        return p + outward * (noise.Sample(p * lumps / R) * recipe.noise * R);
    }

    /// <summary>
    /// A banana: a tube round a bent spine with five faint ridges, blunt at the flower end and
    /// drawn into a stalk at the top. The bend lies in the x-y plane and the body is shifted so
    /// it turns about its middle.
    /// </summary>
    private static Vector3 Banana(PeelableRecipe recipe, SmoothNoise noise, float theta, float v, float ring, float c)
    {
        float R = recipe.radius;
        var (spine, normal) = BananaSpine(recipe.halfLength, c);
        float r = R * MathF.Pow(ring, 0.5f) * (1f - 0.6f * Smooth(0.8f, 1f, v)) * (1f + 0.05f * MathF.Cos(5f * theta));
        var dir = normal * MathF.Cos(theta) + Vector3.UnitZ * MathF.Sin(theta);
        var p = spine + dir * r;
        return p + dir * (noise.Sample(p * 4f / R) * recipe.noise * R);
    }

    /// <summary>A point of the banana's bent spine at height share c in [-1, 1] and the bend's outward normal there.</summary>
    private static (Vector3 point, Vector3 normal) BananaSpine(float halfLength, float c)
    {
        const float span = 1.1f;  // radians of arc from end to end
        float bendRadius = halfLength / MathF.Sin(span * 0.5f);
        float a = c * span * 0.5f;
        float centring = bendRadius * (1f - MathF.Cos(span * 0.5f)) * 0.5f;
        return (new Vector3(centring - bendRadius * (1f - MathF.Cos(a)), bendRadius * MathF.Sin(a), 0f), new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
    }

    /// <summary>1 in the middle of a kernel, 0 in the gaps; rows alternate by half a kernel.</summary>
    public static float CornKernel(float u, float v)
    {
        float row = u * CornRows;
        int rowIndex = (int)MathF.Floor(row);
        float along = v * CornColumns + ((rowIndex & 1) == 0 ? 0f : 0.5f);
        float a = MathF.Sin(MathF.PI * (row - rowIndex));
        float b = MathF.Sin(MathF.PI * (along - MathF.Floor(along)));
        return MathF.Sqrt(MathF.Max(0f, a * b));
    }

    /// <summary>Gravity points: along the axis for long bodies, along the spine for the banana, the centre otherwise.</summary>
    public static Vector3[] GravityPointsFor(PeelableRecipe recipe)
    {
        float h = recipe.halfLength * 0.6f;
        switch (recipe.shape)
        {
            case PeelableShape.Long or PeelableShape.Corn or PeelableShape.Carrot or PeelableShape.Eggplant:
                return [new(0f, -h, 0f), Vector3.Zero, new(0f, h, 0f)];
            case PeelableShape.Banana:
                return [BananaSpine(recipe.halfLength, -0.6f).point, BananaSpine(recipe.halfLength, 0f).point, BananaSpine(recipe.halfLength, 0.6f).point];
            case PeelableShape.Pear or PeelableShape.Avocado:
                return [new(0f, -recipe.halfLength * 0.3f, 0f), new(0f, recipe.halfLength * 0.4f, 0f)];
            default:
                return [Vector3.Zero];
        }
    }

    /// <summary>
    /// Triangles round a narrow tip can be so small that their summed normal falls under the
    /// normalising limit and comes out zero, which draws black; those vertices face away from the axis.
    /// </summary>
    public static void RepairNormals(Mesh mesh)
    {
        var normals = mesh.normals;
        var vertices = mesh.vertices;
        bool changed = false;
        for (int i = 0; i < normals.Length; i++)
        {
            if (normals[i] != Vector3.Zero) continue;
            var away = new Vector3(vertices[i].X, 0f, vertices[i].Z);
            normals[i] = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : new Vector3(0f, MathF.Sign(vertices[i].Y) is 0 ? 1f : MathF.Sign(vertices[i].Y), 0f);
            changed = true;
        }
        if (changed) mesh.MarkChanged(0, mesh.vertexCount);
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = MathR.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    /// <summary>exp(-(x/w)²): a bump of width w at x = 0.</summary>
    private static float Bell(float x, float w) => MathF.Exp(-(x / w) * (x / w));

    /// <summary>The smallest angle between two angles in radians.</summary>
    private static float Angle(float a, float b)
    {
        float d = MathF.IEEERemainder(a - b, MathF.Tau);
        return MathF.Abs(d);
    }
}
