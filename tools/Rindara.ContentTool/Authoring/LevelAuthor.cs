using System.Globalization;
using Rindara.Game.Peeling;

namespace Rindara.ContentTool.Authoring;

/// <summary>
/// Turns authored areas into level tables and level data. Titles and facts of a kind are handed out in
/// turn over the whole catalogue, and each area cycles a kind's colour themes from its own starting point,
/// so one author must write the areas in catalogue order.
/// </summary>
public sealed class LevelAuthor
{
    private readonly Dictionary<string, int> textsUsed = new();

    /// <summary>A level as the catalogue lists it: number in its area, object kind, title, fact.</summary>
    public sealed record Listed(int number, string kind, string title, string fact);

    /// <summary>One area's output: its listed levels, its level data files by name and its tables by name.</summary>
    public sealed record Written(List<Listed> levels, List<(string file, string json)> objects, List<(string file, string text)> tables);

    public (string title, string fact) NextText(string kind)
    {
        int i = textsUsed.GetValueOrDefault(kind);
        textsUsed[kind] = i + 1;
        var (titles, facts) = LevelTexts.ByKind[kind];
        return (titles[i % titles.Length], facts[i % facts.Length]);
    }

    /// <summary>Writes area <paramref name="areaIndex"/> (0-based over the whole catalogue).</summary>
    public Written WriteArea(int areaIndex, AuthoredArea area)
    {
        var themeTurns = new Dictionary<string, int>();
        var written = new Written(new(), new(), new());
        var details = new List<string> { "number,title,detail" };
        for (int n = 1; n <= area.kinds.Length; n++)
        {
            var kind = area.kinds[n - 1];
            var (title, fact) = NextText(kind);
            details.Add($"{n},{title},{fact}");
            written.levels.Add(new Listed(n, kind, title, fact));
            written.objects.Add(Level(areaIndex, area, n, kind, "", themeTurns));
        }
        var played = new List<string> { "number,note,variant" };
        foreach (var row in area.sequence)
        {
            var (n, variant) = SequenceRow(row);
            var kind = area.kinds[n - 1];
            if (variant.Length > 0) written.objects.Add(Level(areaIndex, area, n, kind, variant, themeTurns));
            played.Add($"{n},{kind.ToLowerInvariant()}{(variant.Length > 0 ? " " + variant : "")},{variant}");
        }
        var plain = new List<string> { "number,note,variant" };
        for (int n = 1; n <= area.kinds.Length; n++) plain.Add($"{n},{area.kinds[n - 1].ToLowerInvariant()},");
        written.tables.Add(("details.csv", string.Join('\n', details)));
        written.tables.Add(("sequence_1.csv", string.Join('\n', plain)));
        written.tables.Add(("sequence_2.csv", string.Join('\n', played)));
        return written;
    }

    private static (int n, string variant) SequenceRow(string row)
    {
        int cut = row.IndexOf('_');
        return cut < 0 ? (int.Parse(row, CultureInfo.InvariantCulture), "")
            : (int.Parse(row[..cut], CultureInfo.InvariantCulture), row[(cut + 1)..]);
    }

    /// <summary>The level data of level <paramref name="n"/> of an area, plain or in a variant.</summary>
    private static (string file, string json) Level(int ai, AuthoredArea area, int n, string kindName, string variant, Dictionary<string, int> themeTurns)
    {
        var k = variant.Length > 0 ? ObjectKinds.Variant(kindName, variant) : ObjectKinds.Named(kindName);
        var rnd = new SeededRandom((uint)(1000 * ai + n * 7 + variant.Length));
        double size = 0.95 + 0.1 * rnd.NextDouble();
        double r = k.radius * size, h = k.halfLength * size;
        int vertices = (int)(k.vertexCount * AreaTuning.VertexScale(ai));
        int count = MeshVertexCount(k.shape, r, h, vertices);
        int target = (int)Math.Round(count * 0.96 * (AreaTuning.TargetShare(ai) + 0.02 * rnd.NextDouble()));
        int turn = themeTurns.TryGetValue(kindName, out var t) ? t : ai;
        themeTurns[kindName] = turn + 1;
        int number = area.firstNumber + n - 1;
        string name = $"Level {number}" + (variant.Length > 0 ? "_" + variant : "");

        var json = new LevelJson()
            .Add("name", name)
            .Add("objectName", kindName)
            .Add("shape", k.shape.ToString())
            .Add("vertexCount", vertices)
            .Add("radius", Round3(r))
            .Add("halfLength", Round3(h))
            .Add("noise", k.noise)
            .Add("seed", 100 * (ai + 1) + n + (variant.Length > 0 ? 50 : 0))
            .Add("skinColor", k.skin)
            .Add("fleshColor", k.flesh)
            .Add("theme", k.themes[turn % k.themes.Length].ToString())
            .Add("turnDegreesPerSecond", Round3(k.turn * AreaTuning.TurnScale(ai) * (0.95 + 0.1 * rnd.NextDouble())))
            .Add("pattern", k.pattern.ToString())
            .Add("skinColor2", k.skin2)
            .Add("patternScale", k.patternScale);
        if (k.cap != null) json.Add("capColor", k.cap).Add("capSize", k.capSize!.Value);
        if (k.tip != null) json.Add("tipColor", k.tip).Add("tipSize", k.tipSize!.Value);
        json.Add("brushRadius", Round3(k.brush * AreaTuning.BrushScale(ai)))
            .Add("soundType", k.sound.ToString())
            .Add("soundPitch", k.pitch)
            .Add("targetCount", target);
        return (name + ".json", json.ToString());
    }

    /// <summary>The vertices the game's mesh grid gives for this size, as the target is a share of them.</summary>
    private static int MeshVertexCount(PeelableShape shape, double radius, double halfLength, int wanted)
    {
        int target = Math.Clamp(wanted, 64, 65535);
        double axis = shape is PeelableShape.Round or PeelableShape.Bumpy ? radius * 0.94 : halfLength;
        double aspect = Math.PI * 0.5 * (radius + axis) / (2 * Math.PI * radius);
        int segments = Math.Max(8, (int)Math.Sqrt(target / aspect));
        int rings = Math.Max(4, (target - 2) / (segments + 1) + 1);
        while (2 + (rings - 1) * (segments + 1) > 65535) rings--;
        return 2 + (rings - 1) * (segments + 1);
    }

    /// <summary>Three decimals, rounded from the exact value of the double.</summary>
    private static double Round3(double x) => double.Parse(x.ToString("F3", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
