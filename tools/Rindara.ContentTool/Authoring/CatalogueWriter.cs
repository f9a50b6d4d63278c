using System.Text;
using Quorvel.DLC;

namespace Rindara.ContentTool.Authoring;

/// <summary>
/// The shipped catalogue as files: "areas.csv" and per area "Area {n}/" with its tables and level data,
/// each by its path relative to the levels folder, in UTF-8 without a line feed at the end.
/// </summary>
public static class CatalogueWriter
{
    public const string AREAS_FILE = "areas.csv";

    /// <summary>Every file of the shipped catalogue, by path relative to the levels folder.</summary>
    public static SortedDictionary<string, string> ShippedFiles() => ShippedFiles(new LevelAuthor());

    /// <summary>The shipped files written by <paramref name="author"/>, which then goes on with any later areas.</summary>
    public static SortedDictionary<string, string> ShippedFiles(LevelAuthor author)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var areas = new List<string> { "area,starToEnter" };
        for (int a = 0; a < ShippedAreas.All.Length; a++)
        {
            var area = ShippedAreas.All[a];
            areas.Add($"{a + 1},{area.starToEnter}");
            var written = author.WriteArea(a, area);
            foreach (var (file, text) in written.tables.Concat(written.objects)) files[$"Area {a + 1}/{file}"] = text;
        }
        files[AREAS_FILE] = string.Join('\n', areas);
        return files;
    }

    /// <summary>
    /// The downloadable levels numbered <paramref name="first"/> to first + count − 1: the catalogue of their
    /// areas (titles and facts included) and each level's data, written by the same author after the shipped
    /// areas so titles and facts go on in turn.
    /// </summary>
    public static (DownloadedCatalogue catalogue, List<(int number, string json)> levels) Downloaded(int first, int count)
    {
        var author = new LevelAuthor();
        ShippedFiles(author);
        var catalogue = new DownloadedCatalogue();
        var levels = new List<(int number, string json)>();
        for (int i = 0; i < DownloadedAreas.All.Length; i++)
        {
            var area = DownloadedAreas.All[i];
            var written = author.WriteArea(ShippedAreas.All.Length + i, area);
            var listed = new DownloadedArea { name = area.name, starToEnter = area.starToEnter };
            for (int k = 0; k < written.levels.Count; k++)
            {
                int number = area.firstNumber + written.levels[k].number - 1;
                if (number < first || number >= first + count) continue;
                listed.levels.Add(new DownloadedLevel { number = number, title = written.levels[k].title, detail = written.levels[k].fact });
                levels.Add((number, written.objects[k].json));
            }
            if (listed.levels.Count > 0) catalogue.areas.Add(listed);
        }
        if (levels.Count != count)
            throw new ArgumentOutOfRangeException(nameof(count), $"levels {first} to {first + count - 1} are not all authored (downloadable levels are {DownloadedAreas.FIRST_LEVEL} to {DownloadedAreas.FIRST_LEVEL + DownloadedAreas.LevelCount - 1})");
        return (catalogue, levels);
    }

    /// <summary>
    /// Writes the files into <paramref name="folder"/>. Area folders are emptied first, so a level taken
    /// out of the catalogue leaves no file behind.
    /// </summary>
    public static void Write(string folder, IReadOnlyDictionary<string, string> files)
    {
        foreach (var dir in files.Keys.Select(Path.GetDirectoryName).Where(d => !string.IsNullOrEmpty(d)).Distinct())
        {
            var full = Path.Combine(folder, dir!);
            if (Directory.Exists(full))
                foreach (var old in Directory.EnumerateFiles(full)) File.Delete(old);
            Directory.CreateDirectory(full);
        }
        Directory.CreateDirectory(folder);
        var utf8 = new UTF8Encoding(false);
        foreach (var (path, text) in files) File.WriteAllText(Path.Combine(folder, path), text, utf8);
    }

    /// <summary>
    /// How <paramref name="folder"/> differs from <paramref name="files"/>: files missing, files whose bytes
    /// differ and files the catalogue does not write (in area folders and the top folder). Empty when equal.
    /// </summary>
    public static List<string> Differences(string folder, IReadOnlyDictionary<string, string> files)
    {
        var problems = new List<string>();
        var utf8 = new UTF8Encoding(false);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(folder, path);
            if (!File.Exists(full)) problems.Add($"{path}: missing");
            else if (!File.ReadAllBytes(full).AsSpan().SequenceEqual(utf8.GetBytes(text))) problems.Add($"{path}: differs from what generate writes");
        }
        if (Directory.Exists(folder))
        {
            var known = files.Keys.ToHashSet(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!known.Contains(relative)) problems.Add($"{relative}: not written by generate");
            }
        }
        return problems;
    }
}
