using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Services;

/// <summary>
/// Stand-in for a social network's app-event logger. It takes a moment to initialise
/// (<see cref="initDelaySeconds"/> of real time after <see cref="Init"/>); events logged
/// before that are refused. Received events go to the <see cref="AnalyticsJournal"/>.
/// </summary>
public static class SocialNetworkService
{
    public const string ServiceName = "social";

    private static Action? _onInitComplete;
    private static float _initDue = -1f;
    private static bool _hooked;

    /// <summary>The application id issued by the network: a setting, never written anywhere.</summary>
    public static string appId { get; set; } = Environment.GetEnvironmentVariable("RINDARA_SOCIAL_APP_ID") ?? "";
    public static float initDelaySeconds { get; set; } = 0.5f;
    public static bool isInitialized { get; private set; }
    public static bool isActivated { get; private set; }

    /// <summary>Starts initialising; the callback runs at the end of the frame in which it completes.</summary>
    public static void Init(Action? onInitComplete)
    {
        if (isInitialized)
        {
            onInitComplete?.Invoke();
            return;
        }
        _onInitComplete += onInitComplete;
        if (_initDue < 0f) _initDue = GameTime.realtimeSinceStartup + initDelaySeconds;
        if (!_hooked)
        {
            World.frameEnded += Poll;
            _hooked = true;
        }
    }

    public static void ActivateApp()
    {
        if (isInitialized) isActivated = true;
    }

    /// <summary>Records one app event; refused (with a warning) while not initialised.</summary>
    public static void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string>? parameters)
    {
        if (!isInitialized)
        {
            Log.Warning($"Social event '{name}' refused: the service is not initialised.");
            return;
        }
        AnalyticsJournal.Append(ServiceName, name, parameters);
    }

    private static void Poll()
    {
        if (isInitialized || GameTime.realtimeSinceStartup < _initDue) return;
        isInitialized = true;
        World.frameEnded -= Poll;
        _hooked = false;
        var done = _onInitComplete;
        _onInitComplete = null;
        done?.Invoke();
    }

    internal static void Reset()
    {
        _onInitComplete = null;
        _initDue = -1f;
        _hooked = false;
        isInitialized = false;
        isActivated = false;
        initDelaySeconds = 0.5f;
    }
}
