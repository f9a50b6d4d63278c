using Rindara.Engine.Audio;
using Rindara.Engine.Services;
using Rindara.Engine.UI;

namespace Rindara.Engine.Platform;

/// <summary>
/// What the machine gives the game: how text measures, where sound goes, who opens a link and what a
/// vibration does. The backend installs them once when it starts; a world reset keeps them, as they
/// belong to the machine, not to a run. Whatever is left out keeps the engine's stand-in.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The width of a string at a size, as the screen draws it; null keeps the estimate.</summary>
    public TextMeasure? measureText { get; init; }
    /// <summary>The sound output; null leaves the game silent.</summary>
    public IAudioDevice? audio { get; init; }
    /// <summary>Opens a link the game asks for (the request is still recorded and announced).</summary>
    public Action<string>? openLink { get; init; }
    /// <summary>Turns a vibration request into something the player feels or sees.</summary>
    public Action<Vibration>? vibrate { get; init; }

    public static void Install(PlatformServices services)
    {
        if (services.measureText is { } measure) TextLayout.measure = measure;
        if (services.audio is { } audio) AudioDevice.current = audio;
        Device.UseMachine(services.openLink, services.vibrate);
    }
}
