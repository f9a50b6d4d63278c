/*
 * Subscribes to the static log event on creation and keeps messages in arrival order for tests to
 * query; until Dispose unsubscribes, the event holds on to this object and keeps filling its list.
 */
using Rindara.Engine.Platform;


namespace Rindara.Tests;

/// <summary>Collects every log message while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> lines = new();

    public LogCapture() => Log.messageLogged += OnMessage;

    private void OnMessage(LogLevel level, string text) => lines.Add((level, text));

    /// <summary>
    /// Matches the whole text exactly, case included.
    /// </summary>
    public int Count(LogLevel level, string text) => lines.Count(l => l.level == level && l.text == text);

    public bool Has(LogLevel level, string text) => Count(level, text) > 0;

    public bool HasStarting(LogLevel level, string prefix) => lines.Any(l => l.level == level && l.text.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Log.messageLogged -= OnMessage;
}
