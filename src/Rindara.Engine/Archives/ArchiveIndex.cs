using System.Text.Json.Serialization;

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

/// <summary>One named asset: its kind (which decoder reads it) and the zip entry holding its data.</summary>
public sealed class ArchiveIndexEntry
{
    public string name { get; set; } = "";
    public string kind { get; set; } = "";
    public string entry { get; set; } = "";
}

/// <summary>The engine's manifest of a set of archives: each archive and the archives it needs loaded first.</summary>
public sealed class ArchiveManifest
{
    /// <summary>The fixed asset name under which a manifest is stored in its archive.</summary>
    public const string AssetName = "ArchiveManifest";
    public const string Kind = "manifest";

    public List<ArchiveManifestEntry> archives { get; set; } = new();

    public string[] GetAllArchives() => archives.Select(a => a.name).ToArray();

    public string[] GetAllDependencies(string archiveName)
        => archives.FirstOrDefault(a => a.name == archiveName)?.dependencies.ToArray() ?? [];
}

public sealed class ArchiveManifestEntry
{
    public string name { get; set; } = "";
    public List<string> dependencies { get; set; } = new();
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ArchiveIndex))]
[JsonSerializable(typeof(ArchiveManifest))]
internal sealed partial class ArchiveJson : JsonSerializerContext;
