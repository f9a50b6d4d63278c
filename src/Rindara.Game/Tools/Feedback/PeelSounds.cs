using Rindara.Engine.Audio;


namespace Rindara.Game.Tools.Feedback;

/// <summary>The cutting loops, one per kind of object, and the two contact sounds, all made by code.</summary>
public static class PeelSounds
{
    // Made by code from fixed numbers, so the same for every run: made once on first use (each
    // loop's samples when it first plays).
    private static readonly Lazy<AudioClip[]> LoopClips = new(() =>
    [
        AudioSynth.PeelLoop("Banana peel", 0.85f, 6f, 0.35f, 11),
        AudioSynth.PeelLoop("Orange peel", 0.6f, 11f, 0.5f, 12),
        AudioSynth.PeelLoop("Onion peel", 0.35f, 16f, 0.6f, 13),
        AudioSynth.PeelLoop("Corn husk", 0.5f, 8f, 0.7f, 14),
        AudioSynth.PeelLoop("Cucumber peel", 0.7f, 13f, 0.45f, 15),
    ]);
    private static readonly Lazy<AudioClip[]> MetalClips = new(() => [AudioSynth.MetalClink(true), AudioSynth.MetalClink(false)]);

    /// <summary>Indexed by <see cref="SoundTrackType"/>.</summary>
    public static AudioClip[] Loops() => LoopClips.Value;

    /// <summary>Contact starts, contact ends.</summary>
    public static AudioClip[] Metal() => MetalClips.Value;
}
