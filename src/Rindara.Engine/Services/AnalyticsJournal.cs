using System.Text;
using System.Text.Json;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Services;

/// <summary>
/// Where the analytics stand-ins put what they receive: one JSON object per line
/// (time, service, name, parameters) appended to "analytics.jsonl" in the data folder.
/// An event is written where it happens, unless the journal writes in the background (the game's
/// run): then the file is appended on a worker in the order the events came, so a frame never waits
/// for the disk nor wakes a thread, and <see cref="Flush"/> waits until everything given so far is in the file.
/// </summary>
public static class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the journal is rotated; the two journals before it are kept as ".1" and ".2".</summary>
    public const long RotateBytes = 8L * 1024 * 1024;
    public const int KeptJournals = 2;

    public static string path => Path.Combine(DataPaths.persistentDataPath, FileName);

    /// <summary>One event as it was given: the folder it belongs to is the one current when it happened.</summary>
    private readonly record struct Waiting(string folder, DateTime utc, string service, string name, KeyValuePair<string, string>[] parameters, long rotateBytes);

    private static readonly object Gate = new();
    // The worker writing events while the journal writes in the background; null while it writes at once.
    private static WriteBehind<Waiting>? _behind;

    /// <summary>
    /// Whether events are written on a worker (the launcher's run) or at once (tests, tools). Switching
    /// back to writing at once first writes what is waiting and ends the worker.
    /// </summary>
    public static bool writesInBackground
    {
        get { lock (Gate) return _behind != null; }
        set
        {
            WriteBehind<Waiting>? ended;
            lock (Gate)
            {
                if (value == (_behind != null)) return;
                ended = _behind;
                _behind = value ? new WriteBehind<Waiting>("Analytics journal", WriteOnWorker) : null;
            }
            ended?.Dispose();
        }
    }

    /// <summary>Records one event; a failing disk loses the event with a warning, never the game.</summary>
    public static void Append(string service, string name, IReadOnlyDictionary<string, string>? parameters)
        => Append(service, name, parameters, RotateBytes);

    internal static void Append(string service, string name, IReadOnlyDictionary<string, string>? parameters, long rotateBytes)
    {
        var e = new Waiting(DataPaths.persistentDataPath, DateTime.UtcNow, service, name, parameters?.ToArray() ?? [], rotateBytes);
        WriteBehind<Waiting>? behind;
        lock (Gate) behind = _behind;
        if (behind != null) behind.HandOver(e);
        else Write(e);
    }

    /// <summary>Returns once every event given so far is in the file (at the end of a run, before reading the journal).</summary>
    public static void Flush()
    {
        WriteBehind<Waiting>? behind;
        lock (Gate) behind = _behind;
        behind?.WriteWaiting();
    }

    private static void WriteOnWorker(Waiting e)
    {
        try { Write(e); }
        catch (Exception x) { Log.Warning($"Analytics event '{e.name}' not recorded: {x.Message}"); }
    }

    private static void Write(in Waiting e)
    {
        var line = Format(e.utc, e.service, e.name, e.parameters) + "\n";
        var file = Path.Combine(e.folder, FileName);
        try
        {
            Directory.CreateDirectory(e.folder);
            var current = new FileInfo(file);
            if (current.Exists && current.Length + Encoding.UTF8.GetByteCount(line) > e.rotateBytes) Rotate(file);
            File.AppendAllText(file, line, new UTF8Encoding(false));
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event '{e.name}' not recorded: {x.Message}");
        }
    }

    /// <summary>analytics.jsonl becomes ".1", ".1" becomes ".2", and the oldest is dropped, so the journals stay bounded.</summary>
    private static void Rotate(string file)
    {
        File.Delete($"{file}.{KeptJournals}");
        for (int i = KeptJournals - 1; i >= 1; i--)
            if (File.Exists($"{file}.{i}")) File.Move($"{file}.{i}", $"{file}.{i + 1}");
        File.Move(file, file + ".1");
    }

    private static string Format(DateTime utc, string service, string name, KeyValuePair<string, string>[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (k, v) in parameters) w.WriteString(k, v ?? "");
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Every event recorded so far, oldest first; empty when there is no journal.</summary>
    public static List<JournalEntry> ReadAll()
    {
        Flush();
        var list = new List<JournalEntry>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var p = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var prop in root.GetProperty("parameters").EnumerateObject()) p[prop.Name] = prop.Value.GetString() ?? "";
            list.Add(new JournalEntry(root.GetProperty("time").GetString() ?? "", root.GetProperty("service").GetString() ?? "",
                root.GetProperty("name").GetString() ?? "", p));
        }
        return list;
    }
}
