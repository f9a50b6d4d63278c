using System.Text.Json;
using System.Text.RegularExpressions;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>
/// Where downloadable content comes from and goes to: "content-settings.json" in the data folder,
/// with the server address overridable by --content-server. Without a server address the content
/// system stays off.
/// </summary>
public sealed partial class DlcSettings
{
    public const string FILE_NAME = "content-settings.json";
    public const string DEFAULT_FOLDER = "dlc";
    public const float DEFAULT_TIMEOUT = 30f;

    public string baseSrvUrlWithEndSlash { get; set; } = "";
    public string diskDlcFolderName { get; set; } = DEFAULT_FOLDER;
    public float requestTimeoutSeconds { get; set; } = DEFAULT_TIMEOUT;
    public bool isCrcCheckImportant { get; set; } = true;
    public bool dlcLogEnabled { get; set; }
    /// <summary>Largest reply accepted per kind of file, in bytes; anything larger is refused without being kept.</summary>
    public long maxVersionBytes { get; set; } = DownloadLimits.DEFAULT_VERSION;
    public long maxCrcListBytes { get; set; } = DownloadLimits.DEFAULT_CRC_LIST;
    public long maxManifestBytes { get; set; } = DownloadLimits.DEFAULT_MANIFEST;
    public long maxArchiveBytes { get; set; } = DownloadLimits.DEFAULT_ARCHIVE;

    /// <summary>Reads the settings file (defaults when there is none) and applies the command-line server.</summary>
    public static DlcSettings Load(string dataFolder, string? contentServer)
    {
        var settings = new DlcSettings();
        var path = Path.Combine(dataFolder, FILE_NAME);
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize(File.ReadAllText(path), DlcSettingsJson.Default.DlcSettings) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{FILE_NAME} could not be read ({e.Message}); downloadable levels are off.");
                settings = new DlcSettings { baseSrvUrlWithEndSlash = "" };
                return settings;
            }
        }
        if (!string.IsNullOrEmpty(contentServer)) settings.baseSrvUrlWithEndSlash = contentServer;
        return settings;
    }

    /// <summary>Why these settings cannot run the content system, or null when they can.</summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(baseSrvUrlWithEndSlash)) return "no content server is configured";
        if (!Uri.TryCreate(baseSrvUrlWithEndSlash, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return $"the content server '{baseSrvUrlWithEndSlash}' is not an http or https address";
        if (!PlainFolderName().IsMatch(diskDlcFolderName ?? "") || diskDlcFolderName is "." or "..")
            return $"the content folder name '{diskDlcFolderName}' must be a plain folder name";
        if (!(requestTimeoutSeconds > 0)) return "the request timeout must be above 0 seconds";
        if (maxVersionBytes <= 0 || maxCrcListBytes <= 0 || maxManifestBytes <= 0 || maxArchiveBytes <= 0) return "the download size limits must be above 0 bytes";
        return null;
    }

    public DownloadLimits Limits => new(maxVersionBytes, maxCrcListBytes, maxManifestBytes, maxArchiveBytes);

    /// <summary>The server address with the closing "/" the file names are appended to.</summary>
    public string BaseWithEndSlash => baseSrvUrlWithEndSlash.EndsWith('/') ? baseSrvUrlWithEndSlash : baseSrvUrlWithEndSlash + "/";

    [GeneratedRegex("^[A-Za-z0-9._-]+$")]
    private static partial Regex PlainFolderName();
}
