/*
 * Validates a levels folder in one walk from the top down. Run creates a private instance,
 * CheckAll takes the area table row by row, CheckArea joins that area's details with its sequence
 * tables, and CheckLevel hands data files to ReadData and, for the played table, to Prepare.
 * Findings go through Problem into one shared list, which ReadData also consults to decide whether
 * a file is fit to load. ReadLevelText enters at ReadData directly, for a single text without a
 * folder.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Peeling;

namespace Rindara.Game.Levels;

/// <summary>
/// Reads every area table and every level data file of a levels folder and prepares each
/// level's object as play does, collecting every problem instead of stopping at the first:
/// unreadable rows, repeated keys, missing data files, unknown names, meshes over the vertex
/// limit and targets too far from what the preparation step would accept.
/// </summary>
public sealed class CatalogueCheck
{
    /// <summary>How far a target may be from 96 % of the skin's vertices before preparation replaces it.</summary>
    public const float TargetTolerance = 0.15f;

    public readonly List<ContentProblem> problems = new();
    /// <summary>
    /// Filled only on the preparing path, so it stays empty when Run is told not to prepare
    /// objects. CheckLevel also searches it to avoid preparing a data file twice.
    /// </summary>
    public readonly List<CheckedLevel> levels = new();
    private readonly string _folder;
    // Data files already read: both sequence tables list the same levels.
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private CatalogueCheck(string folder) => _folder = folder;

    public bool passed => problems.Count == 0;

    /// <summary>Checks the tables only (cheap, for start-up) or also builds and prepares every level's object.</summary>
    public static CatalogueCheck Run(string folder, bool prepareObjects = true)
    {
        var check = new CatalogueCheck(folder);
        // Without preparation the data files are still parsed and name-checked, once each; only
        // building the objects is left out.
        check.CheckAll(prepareObjects);
        return check;
    }

    private void Problem(string file, string message)
    {
        var problem = new ContentProblem(file, message);
        // Both sequence tables can lead to the same finding, such as a missing template, so an
        // entry equal to a listed one is skipped.
        if (!problems.Contains(problem)) problems.Add(problem);
    }

    private void CheckAll(bool prepareObjects)
    {
        var areasFile = Path.Combine(_folder, ShippedLevels.AREAS_FILE);
        if (!File.Exists(areasFile))
        {
            Problem(ShippedLevels.AREAS_FILE, "missing: the catalogue has no areas");
            return;
        }
        var areaRows = Rows(ShippedLevels.AREAS_FILE);
        if (areaRows.Length == 0) Problem(ShippedLevels.AREAS_FILE, "names no area");
        int lastStars = 0;
        for (int i = 0; i < areaRows.Length; i++)
        {
            var row = areaRows[i];
            // The count is tested first so that a short row is never indexed at column 1. A
            // rejected row skips its whole area and leaves lastStars unchanged.
            if (row.count < 2 || !Int(row[0], out int number) || !Int(row[1], out int stars))
            {
                Problem(ShippedLevels.AREAS_FILE, $"line {i + 2} is not 'area,starToEnter' ('{string.Join(",", row.fields)}')");
                continue;
            }
            // A wrong number is only reported: the folder follows the row's position. The third
            // row (i = 2) is checked as "Area 3" even if it names area 5.
            if (number != i + 1) Problem(ShippedLevels.AREAS_FILE, $"line {i + 2} names area {number}, expected {i + 1}");
            if (stars < lastStars) Problem(ShippedLevels.AREAS_FILE, $"area {number} needs {stars} stars, fewer than the area before it ({lastStars})");
            // Updated even after a drop, so each row is compared with the last readable one: 10,
            // 5, 7 reports only the 5.
            lastStars = stars;
            CheckArea(i, stars, prepareObjects);
        }
    }

    private void CheckArea(int areaI, int stars, bool prepareObjects)
    {
        string folder = $"Area {areaI + 1}";
        string detailsFile = $"{folder}/{LevelTables.DETAILS_NAME}.csv";
        if (!File.Exists(Path.Combine(_folder, detailsFile)))
        {
            Problem(detailsFile, "missing");
            return;
        }
        var sequenceFiles = new List<string>();
        // Counts up from 1 and stops at the first gap, so with tables 1 and 3 present only table 1
        // is found.
        for (int s = 1; File.Exists(Path.Combine(_folder, folder, $"{LevelTables.SEQUENCE_PREFIX}{s}.csv")); s++)
            sequenceFiles.Add($"{folder}/{LevelTables.SEQUENCE_PREFIX}{s}.csv");
        if (sequenceFiles.Count < 2)
        {
            Problem(folder, $"has {sequenceFiles.Count} sequence tables; the catalogue plays the second, so it needs at least two");
            if (sequenceFiles.Count == 0) return;
        }

        // Keys match as exact text, not as numbers: a sequence row "07" does not find a details
        // row "7", though both parse as 7.
        var details = new Dictionary<string, CSVRow>(StringComparer.Ordinal);
        var detailRows = Rows(detailsFile);
        for (int i = 0; i < detailRows.Length; i++)
        {
            var row = detailRows[i];
            string key = row[0];
            if (!Int(key, out _)) Problem(detailsFile, $"line {i + 2} has no level number ('{key}')");
            else if (row.count < 3 || row[1].Length == 0 || row[2].Length == 0) Problem(detailsFile, $"line {i + 2} needs a title and a fact text");
            // The first row with a key wins. Rows reported above are added too, so sequence rows
            // that refer to them do not raise a second, misleading "has no row" problem.
            if (!details.TryAdd(key, row)) Problem(detailsFile, $"line {i + 2} repeats the key '{key}'");
        }

        foreach (var file in sequenceFiles)
        {
            var rows = Rows(file);
            if (rows.Length == 0) Problem(file, "lists no level");
            // Index 1 when there are two or more tables, index 0 when there is only one. Levels of
            // the other tables are read but not prepared.
            bool played = file == sequenceFiles[Math.Min(1, sequenceFiles.Count - 1)];
            for (int k = 0; k < rows.Length; k++)
            {
                var row = rows[k];
                if (!Int(row[0], out int n) || n < 1)
                {
                    Problem(file, $"line {k + 2} has no level number in column 0 ('{row[0]}')");
                    continue;
                }
                if (row.count < 3)
                {
                    Problem(file, $"line {k + 2} has no variant column");
                    continue;
                }
                if (!details.TryGetValue(row[0], out var detail))
                {
                    Problem(file, $"line {k + 2}: level {row[0]} has no row in {detailsFile}");
                    continue;
                }
                // The level number becomes zero-based here (level 7 passes 6), which is why
                // numbers below 1 are turned away above.
                var definition = new LevelDefinition(detail, areaI, k, n - 1, row[2]);
                CheckLevel(areaI, k, definition, played && prepareObjects);
            }
        }

        // The game's own builder must accept the area as well.
        try
        {
            // Built only to see whether the constructor throws, and the result is dropped. A
            // LevelTableException becomes a problem; any other exception leaves Run.
            _ = new LevelArea(new AreaDefinition
            {
                starToEnter = stars,
                generalLevelDetails_CSV = Text(detailsFile),
                sequenceAndVariantData_CSV = sequenceFiles.Select(Text).ToArray(),
            }, areaI, 1);
        }
        catch (LevelTableException e)
        {
            Problem(folder, "the catalogue does not build: " + e.Message);
        }
    }

    private void CheckLevel(int areaI, int row, LevelDefinition definition, bool prepare)
    {
        string file = ShippedLevels.DataFile(definition);
        string path = Path.Combine(_folder, file);
        if (!File.Exists(path))
        {
            Problem(file, "missing template");
            return;
        }
        if (levels.Any(l => ShippedLevels.DataFile(l.definition) == file) || !prepare)
        {
            // Read once; a template used by both sequence tables is prepared with the one that is played.
            if (!prepare && _read.Add(file)) ReadData(file, FileStore.ReadAllText(path));
            return;
        }
        // Marks the file for later rows that do not prepare. This matters when the data is
        // rejected below: the file never enters levels, and only this mark stops such a row from
        // parsing it again.
        _read.Add(file);
        var data = ReadData(file, FileStore.ReadAllText(path));
        if (data == null) return;
        // Added before Prepare runs, so a level stays listed even when its mesh or target is then
        // reported.
        levels.Add(new CheckedLevel(areaI, row, definition, data));
        Prepare(file, data);
    }

    /// <summary>Reads one level data text as the check does: the data, or null with the problems found.</summary>
    public static (LevelTemplateData? data, List<ContentProblem> problems) ReadLevelText(string file, string json)
    {
        // The empty folder is harmless because ReadData opens no file, and a fresh instance keeps
        // the returned problems to this one text.
        var check = new CatalogueCheck("");
        var data = check.ReadData(file, json);
        return (data, check.problems);
    }

    private LevelTemplateData? ReadData(string file, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Problem(file, "is not a level object");
                return null;
            }
            NameCheck<Theme>(file, doc.RootElement, "theme");
            NameCheck<PeelableShape>(file, doc.RootElement, "shape");
            NameCheck<SkinPattern>(file, doc.RootElement, "pattern");
            NameCheck<SoundTrackType>(file, doc.RootElement, "soundType");
            // Stops an oversized mesh before the data is loaded. A count that is absent, not a
            // number or not a 32-bit integer passes this test and is left to FromJson.
            if (doc.RootElement.TryGetProperty("vertexCount", out var vc) && vc.ValueKind == JsonValueKind.Number && vc.TryGetInt32(out int count) && count > Mesh.MaxVertices)
            {
                Problem(file, $"mesh too large: {count} vertices asked, at most {Mesh.MaxVertices}");
                return null;
            }
        }
        catch (JsonException e)
        {
            Problem(file, "unparsable level data: " + e.Message);
            return null;
        }
        // NameCheck returns nothing, so its failures are found through the list; all four names
        // are checked first and reported together. Problems from an earlier read of the same file
        // count too, so a rejected file stays rejected.
        if (problems.Any(p => p.file == file)) return null;
        var data = LevelTemplateData.FromJson(json, out var why);
        if (data == null) Problem(file, why ?? "level data has values out of range");
        return data;
    }

    private void NameCheck<T>(string file, JsonElement root, string property) where T : struct, Enum
    {
        // An absent property is accepted; only a present one must name a member.
        if (!root.TryGetProperty(property, out var value)) return;
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The match is case-sensitive. Enum.TryParse also accepts numeric text such as "2", even
        // where it equals a member's value, so int.TryParse is needed to refuse it. A JSON value
        // that is not a string gives a null name and is reported.
        if (name == null || !Enum.TryParse<T>(name, false, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(name, out _))
            Problem(file, $"unknown {property} '{value}' (known: {string.Join(", ", Enum.GetNames<T>())})");
    }

    /// <summary>Builds the object, runs its preparation step and checks the mesh and the target.</summary>
    private void Prepare(string file, LevelTemplateData data)
    {
        var o = ShippedLevels.BuildObject(data);
        try
        {
            var controller = o.GetComponent<PeelableController>()!;
            foreach (var filter in o.GetComponentsInChildren<MeshFilter>(true))
                if (filter.mesh is { } mesh && mesh.vertexCount > Mesh.MaxVertices)
                    Problem(file, $"mesh too large: '{filter.name}' has {mesh.vertexCount} vertices, at most {Mesh.MaxVertices}");
            // Must be read before EditorInit, which may replace the target; read afterwards, the
            // comparison would no longer test the value from the data file.
            float target = controller.targetCount;
            controller.EditorInit();
            int vertices = controller.meshFilter?.mesh?.vertexCount ?? 0;
            if (controller.vertexGroupList.Count == 0) Problem(file, "the preparation step found no skin to peel");
            float c = vertices * 0.96f;
            // For 1000 vertices c is 960: a target of 1100 is 140 off, about 15 % (0.146), and
            // passes, while 800 is 160 off (0.167) and is reported. With no vertices the result is
            // 1, which always exceeds the tolerance and avoids dividing by zero.
            float off = c > 0f ? MathF.Abs(target - c) / c : 1f;
            if (off > TargetTolerance)
                Problem(file, string.Create(CultureInfo.InvariantCulture,
                    $"target {target:0} is {off * 100f:0} % off 96 % of the skin's {vertices} vertices ({c:0}); at most {TargetTolerance * 100f:0} % is kept"));
        }
        finally
        {
            // Runs even if the preparation throws, so a failed level does not leave its object
            // behind; the exception itself still goes on to the caller.
            SceneObject.DestroyImmediate(o);
        }
    }

    private CSVRow[] Rows(string file)
    {
        var text = Text(file);
        var rows = CSVReader.ReadCSVAsset(text, LevelArea.COMMA_SUBSTITUTE);
        if (text.text.EndsWith('\n')) Problem(file, $"ends with a line feed: line {rows.Length + 1} is an empty row");
        return text.text.EndsWith('\n') ? rows[..^1] : rows;
    }

    private TextAsset Text(string file) => new(file, FileStore.ReadAllText(Path.Combine(_folder, file)));

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, so callers must check the range themselves.
    /// </summary>
    private static bool Int(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
