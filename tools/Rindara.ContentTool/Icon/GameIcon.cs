using System.Numerics;

namespace Rindara.ContentTool.Icon;

/// <summary>
/// The game's icon: an orange lit from the upper left, its lower right peeled down to the flesh,
/// and the strip that came off curling away from the cut edge.
/// </summary>
public static class GameIcon
{
    public static readonly Vector2 FruitCentre = new(0.35f, 0.44f);
    public const float FruitRadius = 0.30f;
    /// <summary>The peeled cap lies beyond this line across the fruit, measured along <see cref="CutNormal"/>.</summary>
    private const float CutOffset = 0.04f;
    private static readonly Vector2 CutNormal = Vector2.Normalize(new Vector2(-0.3f, 1f));
    /// <summary>The middle of the peeled cap, where the flesh's segment lines meet.</summary>
    public static readonly Vector2 PeeledCentre = FruitCentre + CutNormal * ((CutOffset + FruitRadius) * 0.55f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.55f, -0.65f, 0.55f));

    private static readonly Vector3 SkinLit = new(1.00f, 0.62f, 0.12f), SkinShade = new(0.78f, 0.30f, 0.02f);
    private static readonly Vector3 FleshLit = new(1.00f, 0.93f, 0.62f), FleshShade = new(0.93f, 0.68f, 0.32f);
    private static readonly Vector4 Pith = new(1.00f, 0.97f, 0.88f, 1f);
    private static readonly Vector4 Outline = new(0.36f, 0.15f, 0.04f, 1f);
    private static readonly Vector4 Leaf = new(0.30f, 0.64f, 0.22f, 1f), LeafVein = new(0.20f, 0.45f, 0.14f, 1f);
    private const float OutlineWidth = 0.014f;

    public static IconCanvas Draw(int size)
    {
        var canvas = new IconCanvas(size, size);
        var strip = Strip();
        var fruitBox = new Vector4(FruitCentre - new Vector2(FruitRadius), FruitCentre.X + FruitRadius, FruitCentre.Y + FruitRadius);

        // The leaf sits behind the top of the fruit.
        var leafCentre = FruitCentre + new Vector2(0.09f, -FruitRadius - 0.02f);
        Func<Vector2, float> leaf = p => Ellipse(p, leafCentre, new Vector2(0.13f, 0.05f), -0.45f);
        var leafBox = new Vector4(leafCentre - new Vector2(0.14f), leafCentre.X + 0.14f, leafCentre.Y + 0.14f);
        canvas.Fill(leaf, _ => Outline, leafBox, OutlineWidth);
        canvas.Fill(leaf, _ => Leaf, leafBox);
        canvas.Fill(p => Ellipse(p, leafCentre, new Vector2(0.10f, 0.006f), -0.45f), _ => LeafVein, leafBox);

        canvas.Fill(Fruit, _ => Outline, fruitBox, OutlineWidth);
        canvas.Fill(Fruit, p => Shaded(p, SkinLit, SkinShade, highlight: true), fruitBox);
        canvas.Fill(Dimples, _ => new Vector4(SkinShade, 0.35f), fruitBox);
        canvas.Fill(p => MathF.Max(Fruit(p), MathF.Abs(CutLine(p)) - 0.018f), _ => Pith, fruitBox);
        canvas.Fill(Flesh, p => Shaded(p, FleshLit, FleshShade, highlight: false), fruitBox);
        canvas.Fill(Segments, _ => new Vector4(Pith.X, Pith.Y, Pith.Z, 0.8f), fruitBox);

        var stripBox = strip.Bounds();
        canvas.Fill(strip.Distance, _ => Outline, stripBox, OutlineWidth);
        canvas.Fill(strip.Distance, p =>
        {
            strip.Distance(p, out float along);
            return new Vector4(Vector3.Lerp(SkinLit, SkinShade, 0.15f + 0.45f * along), 1f);
        }, stripBox);
        // The pale inner side shows along the inner edge of the curl.
        var inner = InnerSide();
        canvas.Fill(inner.Distance, _ => Pith, inner.Bounds());
        return canvas;
    }

    private static float Fruit(Vector2 p) => Vector2.Distance(p, FruitCentre) - FruitRadius;

    /// <summary>Signed distance past the wavy cut edge: positive on the peeled side.</summary>
    private static float CutLine(Vector2 p)
    {
        var d = p - FruitCentre;
        var along = new Vector2(-CutNormal.Y, CutNormal.X);
        return Vector2.Dot(d, CutNormal) - CutOffset - 0.012f * MathF.Sin(38f * Vector2.Dot(d, along));
    }

    private static float Flesh(Vector2 p) => MathF.Max(Fruit(p) + 0.004f, -(CutLine(p) - 0.018f));

    /// <summary>Thin pale lines from the middle of the peeled cap, where the segments meet.</summary>
    private static float Segments(Vector2 p)
    {
        var d = p - PeeledCentre;
        float angle = MathF.Atan2(d.Y, d.X);
        const float Step = MathF.PI / 5f;
        float nearest = MathF.Round(angle / Step) * Step;
        float off = d.Length() * MathF.Abs(MathF.Sin(angle - nearest));
        return MathF.Max(off - 0.004f, MathF.Max(Flesh(p) + 0.03f, 0.02f - d.Length()));
    }

    /// <summary>Small dark pores scattered over the skin, on a jittered grid so they do not line up.</summary>
    private static float Dimples(Vector2 p)
    {
        const float Cell = 0.055f;
        var cell = new Vector2(MathF.Floor(p.X / Cell), MathF.Floor(p.Y / Cell));
        float jx = Hash(cell.X, cell.Y), jy = Hash(cell.Y + 17f, cell.X);
        var pore = (cell + new Vector2(0.25f + 0.5f * jx, 0.25f + 0.5f * jy)) * Cell;
        return MathF.Max(Vector2.Distance(p, pore) - 0.0065f, MathF.Max(Fruit(p) + 0.02f, CutLine(p) + 0.03f));
    }

    private static float Hash(float a, float b)
    {
        float h = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    /// <summary>A sphere's shading for a point of the fruit's disc: diffuse light plus, on the skin, a soft highlight.</summary>
    private static Vector4 Shaded(Vector2 p, Vector3 lit, Vector3 shade, bool highlight)
    {
        var d = (p - FruitCentre) / FruitRadius;
        float z = MathF.Sqrt(MathF.Max(0f, 1f - d.LengthSquared()));
        var normal = new Vector3(d.X, d.Y, z);
        float diffuse = Math.Clamp(0.25f + 0.85f * Vector3.Dot(normal, Light), 0f, 1f);
        var colour = Vector3.Lerp(shade, lit, diffuse);
        if (highlight)
        {
            float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(Light + Vector3.UnitZ))), 40f);
            colour = Vector3.Lerp(colour, Vector3.One, 0.55f * spec);
        }
        return new Vector4(colour, 1f);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float angle)
    {
        var d = p - centre;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var q = new Vector2(c * d.X + s * d.Y, -s * d.X + c * d.Y) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>Where the cut edge meets the fruit's outline on the right: the strip leaves from there.</summary>
    private static Vector2 StripStart()
    {
        var along = new Vector2(CutNormal.Y, -CutNormal.X);
        float reach = MathF.Sqrt(FruitRadius * FruitRadius - CutOffset * CutOffset);
        return FruitCentre + CutNormal * CutOffset + along * (reach - 0.02f);
    }

    private static readonly Vector2 CurlCentre = StripStart() + new Vector2(0.10f, 0.18f);
    private const int StripPoints = 90;
    private const float CurlTurns = 1.3f;

    /// <summary>The curl: a spiral from the cut edge, its radius and width shrinking towards the free end.</summary>
    private static Vector2 CurlPoint(float t)
    {
        var start = StripStart() - CurlCentre;
        float angle0 = MathF.Atan2(start.Y, start.X);
        float radius = start.Length() * (1f - 0.5f * t);
        float angle = angle0 + t * CurlTurns * 2f * MathF.PI;
        return CurlCentre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static float CurlHalfWidth(float t) => 0.04f * (1f - 0.4f * t);

    private static IconRibbon Strip()
    {
        var points = new Vector2[StripPoints];
        var widths = new float[StripPoints];
        for (int i = 0; i < StripPoints; i++)
        {
            float t = i / (StripPoints - 1f);
            points[i] = CurlPoint(t);
            widths[i] = CurlHalfWidth(t);
        }
        return new IconRibbon(points, widths);
    }

    /// <summary>A thin band along the curl's inner edge, from a third of the way to the end.</summary>
    private static IconRibbon InnerSide()
    {
        const int Points = 60;
        var points = new Vector2[Points];
        var widths = new float[Points];
        for (int i = 0; i < Points; i++)
        {
            float t = 0.3f + 0.7f * i / (Points - 1f);
            var p = CurlPoint(t);
            var toCentre = Vector2.Normalize(CurlCentre - p);
            float half = CurlHalfWidth(t);
            points[i] = p + toCentre * half * 0.55f;
            widths[i] = half * 0.32f * MathF.Sin(MathF.PI * i / (Points - 1f));
        }
        return new IconRibbon(points, widths);
    }
}
