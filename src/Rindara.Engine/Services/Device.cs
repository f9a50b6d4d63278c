using Rindara.Engine.Platform;

namespace Rindara.Engine.Services;

/// <summary>
/// Device services. The desktop has no vibrator and does not leave the game for links,
/// so both are recorded (and announced through events) instead.
/// </summary>
public static class Device
{
    public const string DefaultPackageIdentifier = "com.quorvel.rindara";

    public static string packageIdentifier { get; set; } = DefaultPackageIdentifier;
    public static int vibrationCount { get; private set; }
    public static Vibration? lastVibration { get; private set; }
    public static string? lastOpenedUrl { get; private set; }

    public static event Action<Vibration>? vibrated;
    public static event Action<string>? linkOpened;

    // The machine's own link opener and vibrator, installed by the backend; a reset keeps them.
    private static Action<string>? s_openLink;
    private static Action<Vibration>? s_vibrate;

    internal static void UseMachine(Action<string>? openLink, Action<Vibration>? vibrate)
    {
        s_openLink = openLink;
        s_vibrate = vibrate;
    }

    public static void Vibrate(int milliseconds) => Record(new Vibration(Math.Max(0, milliseconds), false));

    public static void Vibrate() => Record(new Vibration(0, true));

    public static void OpenUrl(string url)
    {
        lastOpenedUrl = url ?? "";
        Log.Info($"Open link: {lastOpenedUrl}");
        s_openLink?.Invoke(lastOpenedUrl);
        linkOpened?.Invoke(lastOpenedUrl);
    }

    private static void Record(Vibration v)
    {
        vibrationCount++;
        lastVibration = v;
        s_vibrate?.Invoke(v);
        vibrated?.Invoke(v);
    }

    internal static void Reset()
    {
        packageIdentifier = DefaultPackageIdentifier;
        vibrationCount = 0;
        lastVibration = null;
        lastOpenedUrl = null;
        vibrated = null;
        linkOpened = null;
    }
}
