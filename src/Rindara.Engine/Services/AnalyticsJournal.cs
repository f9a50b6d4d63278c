using System.Text;
using System.Text.Json;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Engine.Services;

/// <summary>
/// Where the analytics stand-ins put what they receive: one JSON object per line
/// (time, service, name, parameters) appended to "analytics.jsonl" in the data folder.
/// </summary>
public static class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the journal is rotated; the two journals before it are kept as ".1" and ".2".</summary>
    public const long RotateBytes = 8L * 1024 * 1024;
    public const int KeptJournals = 2;

    public static string path => Path.Combine(DataPaths.persistentDataPath, FileName);

    /// <summary>Appends one event; a failing disk loses the event with a warning, never the game.</summary>
    public static void Append(string service, string name, IReadOnlyDictionary<string, string>? parameters)
        => Append(service, name, parameters, RotateBytes);

    internal static void Append(string service, string name, IReadOnlyDictionary<string, string>? parameters, long rotateBytes)
    {
        var line = Format(DateTime.UtcNow, service, name, parameters) + "\n";
        try
        {
            Directory.CreateDirectory(DataPaths.persistentDataPath);
            var current = new FileInfo(path);
            if (current.Exists && current.Length + Encoding.UTF8.GetByteCount(line) > rotateBytes) Rotate();
            File.AppendAllText(path, line, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event '{name}' not recorded: {e.Message}");
        }
    }

    /// <summary>analytics.jsonl becomes ".1", ".1" becomes ".2", and the oldest is dropped, so the journals stay bounded.</summary>
    private static void Rotate()
    {
        File.Delete($"{path}.{KeptJournals}");
        for (int i = KeptJournals - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        File.Move(path, path + ".1");
    }

    public static string Format(DateTime utc, string service, string name, IReadOnlyDictionary<string, string>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            if (parameters != null)
                foreach (var (k, v) in parameters) w.WriteString(k, v ?? "");
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Every event recorded so far, oldest first; empty when there is no journal.</summary>
    public static List<JournalEntry> ReadAll()
    {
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
