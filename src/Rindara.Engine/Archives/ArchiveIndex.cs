namespace Rindara.Engine.Archives;

/// <summary>The "index.json" entry of an asset archive: what the archive holds and under which names.</summary>
public sealed class ArchiveIndex
{
    public const string EntryName = "index.json";
    public const string FormatName = "rindara-gpkg";

    public string format { get; set; } = FormatName;
    public int version { get; set; } = 1;
    public List<ArchiveIndexEntry> assets { get; set; } = new();
}
