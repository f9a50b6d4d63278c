using Rindara.Engine.UI;

namespace Rindara.Engine.Platform;

/// <summary>
/// The engine's log. Messages may carry rich-text markup; people see it stripped.
/// <see cref="enabled"/> switches all output off (the game does at start unless --log is given);
/// <see cref="Player"/> messages are printed regardless.
/// </summary>
public static class Log
{
    public static bool enabled { get; set; } = true;
    /// <summary>When set (the --log flag), <see cref="enabled"/> cannot be switched off.</summary>
    public static bool forced { get; set; }
    /// <summary>Every message, even when output is off; for tests and on-screen viewers.</summary>
    public static event Action<LogLevel, string>? messageLogged;

    public static bool isOutputOn => enabled || forced;
    /// <summary>True when a message would be printed or heard by a listener.</summary>
    public static bool isWanted => isOutputOn || messageLogged != null;

    /// <summary>
    /// A warning meant for the player (no sound device, a save restored from its backup):
    /// printed on stderr even when the log is off, since it explains what the player sees.
    /// </summary>
    public static void Player(string message)
    {
        messageLogged?.Invoke(LogLevel.Warning, message);
        Console.Error.WriteLine("rindara: " + StripMarkup(message));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Info(ref LogMessage message) => Write(LogLevel.Info, ref message);
    public static void Warning(ref LogMessage message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogMessage message) => Write(LogLevel.Error, ref message);

    private static void Write(LogLevel level, ref LogMessage message)
    {
        if (message.isWanted) Write(level, message.ToStringAndClear());
    }

    public static void Write(LogLevel level, string message)
    {
        messageLogged?.Invoke(level, message);
        if (!isOutputOn) return;
        var plain = StripMarkup(message);
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warn] " + plain,
            LogLevel.Error => "[error] " + plain,
            _ => plain,
        });
    }

    /// <summary>Removes colour and size tags such as &lt;color=#FF0000&gt;, &lt;color='red'&gt;, &lt;size=20&gt;, &lt;b&gt;.</summary>
    public static string StripMarkup(string text) => RichText.Strip(text);
}
