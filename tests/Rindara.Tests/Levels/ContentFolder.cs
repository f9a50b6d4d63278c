using Rindara.Game.Levels;

namespace Rindara.Tests.Levels;

/// <summary>A scratch copy of the shipped levels, cut down to the first levels of area 1 so a check of it is quick.</summary>
internal sealed class ContentFolder : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("rindara-levels-").FullName;

    public ContentFolder(int levels = 2)
    {
        var source = ShippedLevels.DefaultFolder;
        Directory.CreateDirectory(Path.Combine(path, "Area 1"));
        foreach (var file in Directory.GetFiles(Path.Combine(source, "Area 1")))
            File.Copy(file, Path.Combine(path, "Area 1", Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(path, "areas.csv"), "area,starToEnter\n1,0");
        var rows = Enumerable.Range(1, levels).Select(n => $"{n},level {n},");
        foreach (var table in new[] { "sequence_1.csv", "sequence_2.csv" })
            File.WriteAllText(Path.Combine(path, "Area 1", table), "number,note,variant\n" + string.Join("\n", rows));
    }

    public string File1(string relative) => Path.Combine(path, relative);

    public void Edit(string relative, Func<string, string> change)
    {
        var file = File1(relative);
        var before = File.ReadAllText(file);
        var after = change(before);
        Assert.NotEqual(before, after); // the break must actually land
        File.WriteAllText(file, after);
    }

    public void Dispose() => Directory.Delete(path, true);
}
