using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

public static class DlcUtil
{
    /// <summary>
    /// Loads the archive at <paramref name="diskUrl"/> (it stays loaded) and returns its manifest, or null
    /// when the archive has none. A file that is not an archive throws <see cref="ArchiveFormatException"/>.
    /// </summary>
    public static ArchiveManifest? LoadManifestFromFile(string diskUrl, bool logEnabled)
    {
        var archive = AssetArchive.LoadFromFile(diskUrl);
        if (logEnabled)
        {
            Log.Info("<color='green'>manifest assetbundle has been loaded from file location:" + diskUrl + "</color>");
            Log.Info("<color='green'>manifest file location has been loaded from file location. Now we will try to load the manifest data itself from manifest asset bundle data.</color>");
        }
        var manifest = archive.LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName);
        if (logEnabled) Log.Info("<color='green'>Manifest data has been loaded.</color>");
        return manifest;
    }

    public static void SetActiveCustom(SceneObject? g, bool isActive)
    {
        if (g != null && !g.isDestroyed && g.activeInHierarchy != isActive) g.SetActive(isActive);
    }

    /// <summary>Errors from reading, decoding or writing content files, which end a step instead of the game.</summary>
    internal static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or ArchiveFormatException or System.Text.Json.JsonException
            or InvalidDataException or FormatException or NotSupportedException or OverflowException;

    /// <summary>Where a download into <paramref name="finalPath"/> is streamed until it has been checked.</summary>
    internal static string DownloadPath(string finalPath)
        => Path.Combine(Path.GetDirectoryName(finalPath)!, "." + Path.GetFileName(finalPath) + DOWNLOAD_SUFFIX);

    internal const string DOWNLOAD_SUFFIX = ".download";

    /// <summary>Removes downloads a killed run left unfinished in the content folder.</summary>
    internal static void DeleteLeftoverDownloads()
    {
        foreach (var name in FileStore.ListFiles(AllDlcDescription.ContentFolder))
            if (name.EndsWith(DOWNLOAD_SUFFIX, StringComparison.Ordinal)) DeleteQuietly(Path.Combine(AllDlcDescription.ContentFolder, name));
    }

    internal static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Moves a checked download over its final file (replacing an older one); the message on failure, else null.</summary>
    internal static string? TryMoveIntoPlace(string downloaded, string finalPath)
    {
        try
        {
            File.Move(downloaded, finalPath, true);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            DeleteQuietly(downloaded);
            return e.Message;
        }
    }

    /// <summary>What is wrong with a level archive's bytes ("Level N" missing or not decoding, not an archive), or null when it is sound.</summary>
    internal static string? LevelArchiveProblem(byte[] bytes, int levelNum)
    {
        try
        {
            var archive = AssetArchive.FromBytes(bytes, DLC_Descriptor.FileName(levelNum));
            return archive.LoadAsset<SceneObject>("Level " + levelNum) != null ? null : "holds no readable data for level " + levelNum;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return "is not a readable archive (" + e.Message + ")";
        }
        catch (Exception e)
        {
            // Decoders read what a server sent: whatever they throw is this archive's fault, not the pass's.
            return $"holds level data that does not decode ({e.GetType().Name}: {e.Message})";
        }
    }

    /// <summary>The manifest in an archive's bytes, or null with the reason when there is none or it does not decode.</summary>
    internal static ArchiveManifest? ManifestFromBytes(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            var manifest = AssetArchive.FromBytes(bytes, AllDlcDescription.MANIFEST_FILE).LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName);
            if (manifest == null) problem = "holds no manifest";
            return manifest;
        }
        catch (Exception e)
        {
            problem = IsFileError(e) ? "is not a readable archive (" + e.Message + ")" : $"holds a manifest that does not decode ({e.GetType().Name}: {e.Message})";
            return null;
        }
    }
}
