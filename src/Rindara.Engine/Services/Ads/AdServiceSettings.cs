using System.Text.Json;
using System.Text.Json.Serialization;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Services.Ads;

/// <summary>
/// How the stand-in advertising service behaves, read from "ads.json" in the data folder
/// (written with these defaults when missing), so a person or a test can drive every path.
/// The key and unit ids are settings; they are never logged.
/// </summary>
public sealed class AdServiceSettings
{
    public const string FileName = "ads.json";
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    public string sdkKey { get; set; } = "RindaraLocalAdServiceKey".PadRight(SdkKeyLength, 'k');
    public string interstitialUnitId { get; set; } = "a1b2c3d4e5f60718";
    public string rewardedUnitId { get; set; } = "b2c3d4e5f6071829";
    public string bannerUnitId { get; set; } = "c3d4e5f60718293a";
    /// <summary>Seconds of real time before the service reports itself initialised.</summary>
    public float initDelaySeconds { get; set; } = 1.2f;
    /// <summary>0 unknown, 1 consent applies, 2 consent does not apply.</summary>
    public int consentDialogState { get; set; } = 2;
    /// <summary>Share of loads that find an advert (0..1).</summary>
    public float fillRate { get; set; } = 1f;
    public float loadSeconds { get; set; } = 0.5f;
    /// <summary>The first this many loads fail.</summary>
    public int loadFailures { get; set; }
    /// <summary>The first this many shows fail to display.</summary>
    public int displayFailures { get; set; }
    public float interstitialSeconds { get; set; } = 5f;
    public float rewardedSeconds { get; set; } = 12f;
    /// <summary>Adverts close themselves when they end (no person to press close: headless runs, autoplay).</summary>
    public bool autoClose { get; set; }
    /// <summary>A simulated viewer closes rewarded adverts half-way, so no reward is granted.</summary>
    public bool closeRewardedEarly { get; set; }
    /// <summary>The reward event arrives after the hidden event, as some networks send it.</summary>
    public bool rewardAfterHidden { get; set; }
    public int randomSeed { get; set; } = 1;
    public Dictionary<string, string> remoteVariables { get; set; } = new()
    {
        ["peel_ad_intensity_type"] = "",
        ["first_ad"] = "",
    };

    [JsonIgnore] public bool hasValidKey => sdkKey.Length == SdkKeyLength;

    public static bool IsUnitId(string id) => id.Length == UnitIdLength && id.All(Uri.IsHexDigit);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Reads the settings; a missing file is written with the defaults. A file whose content does not read is
    /// moved aside and written again with the defaults, so a person editing it starts again from a valid file;
    /// one that cannot be read at all (permissions) is left alone and the defaults are used.
    /// </summary>
    public static AdServiceSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return WriteDefaults(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); the advertising service uses its defaults.");
            return new AdServiceSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<AdServiceSettings>(text, Json) ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            var aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, true);
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{FileName} could not be read ({e.Message}) nor moved aside ({m.Message}); the advertising service uses its defaults.");
                return new AdServiceSettings();
            }
            Log.Error($"{FileName} could not be read ({e.Message}); kept as '{Path.GetFileName(aside)}' and written again with the defaults.");
            return WriteDefaults(path);
        }
    }

    private static AdServiceSettings WriteDefaults(string path)
    {
        var defaults = new AdServiceSettings();
        try { FileStore.WriteAllText(path, JsonSerializer.Serialize(defaults, Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not write {FileName}: {e.Message}"); }
        return defaults;
    }
}
