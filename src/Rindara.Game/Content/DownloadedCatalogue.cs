using System.Text.Json;
using Rindara.Engine.Archives;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

/// <summary>
/// The areas of downloadable levels that follow the shipped ones. It travels in the manifest archive, so
/// the level list can show every downloadable level, with its area, before the level itself is on the device.
/// </summary>
public sealed class DownloadedCatalogue
{
    public const string ASSET_NAME = "Catalogue";
    public const string KIND = "catalogue";

    public List<DownloadedArea> areas { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, DownloadedCatalogueJson.Default.DownloadedCatalogue);

    /// <summary>The catalogue in the text, or null when it is not one or names a level twice or not at all.</summary>
    public static DownloadedCatalogue? FromJson(string json)
    {
        DownloadedCatalogue? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize(json, DownloadedCatalogueJson.Default.DownloadedCatalogue);
        }
        catch (JsonException e)
        {
            Log.Warning("Downloaded level catalogue could not be read: " + e.Message);
            return null;
        }
        return catalogue != null && catalogue.IsSound() ? catalogue : null;
    }

    private bool IsSound()
    {
        var numbers = new HashSet<int>();
        foreach (var area in areas ?? [])
        {
            if (area == null || area.levels == null || area.levels.Count == 0 || area.starToEnter < 0 || string.IsNullOrWhiteSpace(area.name)) return false;
            foreach (var level in area.levels)
                if (level == null || level.number <= 0 || !numbers.Add(level.number) || level.title == null || level.detail == null) return false;
        }
        return areas != null;
    }

    /// <summary>The catalogue kept in a manifest archive file, or null when the file is missing, broken or has none.</summary>
    public static DownloadedCatalogue? FromManifestFile(string path)
    {
        try
        {
            if (!FileStore.FileExists(path)) return null;
            var asset = AssetArchive.FromBytes(FileStore.ReadAllBytes(path), path).LoadAsset<ArchiveAsset>(ASSET_NAME);
            return asset is { kind: KIND } ? FromJson(asset.json) : null;
        }
        catch (Exception e) when (DlcUtil.IsFileError(e))
        {
            Log.Warning("Downloaded level catalogue not read from " + path + ": " + e.Message);
            return null;
        }
    }
}
