using System.Diagnostics;
using System.Text.Json;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Services;

/// <summary>
/// The desktop's local notifications: the game's reminders are kept in "notifications.json"
/// in the data folder; one that falls due while the game runs is shown through the desktop
/// notification service when one answers, else as an in-game toast.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";
    private static NotificationsRunner? _runner;
    private static string? _checkedPath;
    private static DateTime _checkedStamp, _nextDue;

    public static readonly Dictionary<string, NotificationChannel> channels = new();
    /// <summary>The notification this run was opened through (set at start-up from the stored reminder).</summary>
    public static LocalNotification? openedWith { get; private set; }
    /// <summary>Raised when a due notification could not go to the desktop and should be shown in the game.</summary>
    public static event Action<LocalNotification>? toastRequested;
    /// <summary>Raised for every notification delivered while the game runs.</summary>
    public static event Action<LocalNotification>? delivered;
    /// <summary>Tries the desktop notification service; false when none answered. Replaceable in tests.</summary>
    public static Func<LocalNotification, bool> desktopSender = SendToDesktop;

    // Asked once a second: the path is made again only when the data folder changes.
    private static string FilePath
    {
        get
        {
            var folder = DataPaths.persistentDataPath;
            if (!ReferenceEquals(folder, _filePathFolder)) (_filePathFolder, _filePath) = (folder, Path.Combine(folder, FileName));
            return _filePath!;
        }
    }

    private static string? _filePathFolder, _filePath;

    public static void Reset()
    {
        channels.Clear();
        openedWith = null;
        toastRequested = null;
        delivered = null;
        desktopSender = SendToDesktop;
        _runner = null;
        _checkedPath = null;
    }

    public static void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.id] = channel;
        EnsureRunner();
    }

    /// <summary>Start-up as if the stored reminder's action had been taken.</summary>
    public static void MarkOpenedFromNotification() => openedWith = ReadAll().LastOrDefault();

    public static List<LocalNotification> pending => ReadAll().Where(n => !n.delivered).ToList();

    public static void CancelAll() => WriteAll(LastDelivered(ReadAll()));

    /// <summary>Schedules a notification and returns its id.</summary>
    public static int Send(LocalNotification n) => Add(ReadAll(), n);

    /// <summary>Cancels every pending notification and schedules this one instead, reading and writing the file once; returns its id.</summary>
    public static int SendInstead(LocalNotification n) => Add(LastDelivered(ReadAll()), n);

    private static List<LocalNotification> LastDelivered(List<LocalNotification> all) => all.Where(n => n.delivered).TakeLast(1).ToList();

    private static int Add(List<LocalNotification> all, LocalNotification n)
    {
        n.id = all.Count == 0 ? 1 : all.Max(x => x.id) + 1;
        all.Add(n);
        WriteAll(all);
        EnsureRunner();
        return n.id;
    }

    private static void EnsureRunner()
    {
        if (_runner != null && !_runner.isDestroyed) return;
        var o = new SceneObject("Local Notifications");
        SceneObject.DontDestroyOnLoad(o);
        _runner = o.AddComponent<NotificationsRunner>();
    }

    /// <summary>Delivers what has fallen due; called about once a second.</summary>
    internal static void DeliverDue(DateTime now)
    {
        // The file is read again only when it changed or its earliest reminder fell due.
        var path = FilePath;
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        if (path == _checkedPath && stamp == _checkedStamp && now < _nextDue) return;
        var all = ReadAll();
        _checkedPath = path;
        _checkedStamp = stamp;
        _nextDue = DateTime.MaxValue;
        foreach (var n in all)
            if (!n.delivered && n.fireTime > now && n.fireTime < _nextDue) _nextDue = n.fireTime;
        bool changed = false;
        foreach (var n in all)
        {
            if (n.delivered || n.fireTime > now) continue;
            n.delivered = true;
            changed = true;
            if (!desktopSender(n)) toastRequested?.Invoke(n);
            delivered?.Invoke(n);
        }
        if (changed) WriteAll(all);
    }

    private static List<LocalNotification> ReadAll()
    {
        try
        {
            return File.Exists(FilePath) ? JsonSerializer.Deserialize(FileStore.ReadAllText(FilePath), NotificationsJson.Default.ListLocalNotification) ?? new() : new();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"{FileName} could not be read ({e.Message}); no reminders are pending.");
            return new();
        }
    }

    private static void WriteAll(List<LocalNotification> all)
    {
        _checkedPath = null; // our own writes may share the file's last time stamp, so read again next time
        try { FileStore.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(all, NotificationsJson.Default.ListLocalNotification)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not store reminders: {e.Message}"); }
    }

    /// <summary>Asks the freedesktop notification service through gdbus, passing every value as its own argument.</summary>
    private static bool SendToDesktop(LocalNotification n)
    {
        if (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is null or "") return false;
        try
        {
            var psi = new ProcessStartInfo("gdbus") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[]
            {
                "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
                "--method", "org.freedesktop.Notifications.Notify", "Rindara", "0", "", n.title, n.text, "[]", "{}", "8000",
            }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return false;
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
