using Quorvel.DLC;
using Rindara.ContentTool.Authoring;
using Rindara.Engine.Archives;
using Rindara.Engine.Storage;

namespace Rindara.ContentTool;

/// <summary>
/// Writes the folder a content server publishes: "Android/" with the version file, the manifest archive,
/// the CRC list and one archive per downloadable level plus the shared archive. The manifest archive also
/// carries the catalogue of the downloadable levels' areas, with their titles and facts.
/// </summary>
public static class ServerLayout
{
    public const string PLATFORM_FOLDER = "Android";
    public const string SHARED_ASSET = "Shared";

    /// <summary>Builds the layout under <paramref name="outDir"/>; returns the platform folder.</summary>
    public static string Build(string outDir, string version, int firstLevel = 101, int levelCount = 100, ToolProgress? progress = null)
    {
        var folder = Path.Combine(outDir, PLATFORM_FOLDER);
        Directory.CreateDirectory(folder);
        var crc = new Crc32();
        var entries = new List<OriginalCrcData>();
        var manifest = new ArchiveManifest();

        var shared = new AssetArchiveWriter().Add(SHARED_ASSET, "shared", "{\"note\":\"materials shared by downloadable levels\"}").ToBytes();
        FileStore.WriteAllBytes(Path.Combine(folder, AllDlcDescription.SHARED_FILE), shared);
        entries.Add(new OriginalCrcData { fileName = DescriptionOfOriginalCrcData.SHARED_NAME, crc = crc.ComputeChecksum(shared) });
        manifest.archives.Add(new ArchiveManifestEntry { name = AllDlcDescription.SHARED_FILE });

        var (catalogue, levels) = CatalogueWriter.Downloaded(firstLevel, levelCount);
        (progress ?? ToolProgress.Plain(TextWriter.Null, TextWriter.Null)).Run("build", levels.Count, step =>
        {
            foreach (var (n, json) in levels)
            {
                step(DLC_Descriptor.FileName(n));
                var bytes = new AssetArchiveWriter().Add("Level " + n, LevelTemplateData.KIND, json).ToBytes();
                FileStore.WriteAllBytes(Path.Combine(folder, DLC_Descriptor.FileName(n)), bytes);
                entries.Add(new OriginalCrcData { fileName = DescriptionOfOriginalCrcData.ListName(n), crc = crc.ComputeChecksum(bytes) });
                manifest.archives.Add(new ArchiveManifestEntry { name = DLC_Descriptor.FileName(n), dependencies = { AllDlcDescription.SHARED_FILE } });
            }
        });

        var manifestArchive = new AssetArchiveWriter().AddManifest(manifest).Add(DownloadedCatalogue.ASSET_NAME, DownloadedCatalogue.KIND, catalogue.ToJson());
        FileStore.WriteAllBytes(Path.Combine(folder, AllDlcDescription.MANIFEST_FILE), manifestArchive.ToBytes());
        FileStore.WriteAllText(Path.Combine(folder, AllDlcDescription.CRC_FILE), new DescriptionOfOriginalCrcData { crcs = entries.ToArray() }.ToJson());
        FileStore.WriteAllText(Path.Combine(folder, AllDlcDescription.VERSION_FILE), version);
        return folder;
    }
}
