namespace Rindara.Engine.Audio;

/// <summary>The sound device in use, if any.</summary>
public static class AudioDevice
{
    public static IAudioDevice? current { get; set; }
    /// <summary>Master volume applied on top of every source.</summary>
    public static float masterVolume { get; set; } = 1f;
}
