/*
 * Builds the whole file in one pass, a 44-byte header followed by the samples, so each size is
 * computed from the sample count beforehand.
 */
using Rindara.Engine.Audio;

namespace Rindara.Desktop;

/// <summary>Writes a clip as a mono 16-bit WAV file in memory.</summary>
internal static class AudioWav
{
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // File size less the first 8 bytes: 1000 samples give 2000 data bytes, 2036 here and 2044
        // in all.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.sampleRate);
        w.Write(clip.sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
