using Rindara.Engine.Platform;

namespace Rindara.Engine.Services;

/// <summary>
/// Stand-in for an install-attribution service: it takes a developer key, an application
/// id and the name of the object that would receive its callbacks, and records tracked
/// events in the <see cref="AnalyticsJournal"/>. The key is kept in memory only.
/// </summary>
public static class AttributionService
{
    public const string ServiceName = "attribution";

    private static string _devKey = "";

    public static string appId { get; private set; } = "";
    public static string callbackObjectName { get; private set; } = "";
    public static bool isInitialized { get; private set; }
    public static bool hasDeveloperKey => _devKey.Length > 0;

    public static void SetDeveloperKey(string key) => _devKey = key ?? "";
    public static void SetAppId(string id) => appId = id ?? "";

    public static void Init(string devKey, string callbackObject)
    {
        SetDeveloperKey(devKey);
        callbackObjectName = callbackObject ?? "";
        isInitialized = true;
        if (!hasDeveloperKey) Log.Warning("Attribution service started without a developer key.");
    }

    public static void TrackEvent(string name, IReadOnlyDictionary<string, string>? values)
        => AnalyticsJournal.Append(ServiceName, name, values);

    internal static void Reset()
    {
        _devKey = "";
        appId = "";
        callbackObjectName = "";
        isInitialized = false;
    }
}
