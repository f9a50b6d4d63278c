namespace Rindara.Engine.Archives;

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
