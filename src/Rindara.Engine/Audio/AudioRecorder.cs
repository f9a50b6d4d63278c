using Rindara.Engine.Core;

namespace Rindara.Engine.Audio;

/// <summary>
/// Mixes what every playing audio source plays into a mono 16-bit WAV file, frame by frame,
/// so the game's sound can be measured with or without a sound device. Sources keep their
/// playing position on the engine clock, so each frame writes the stretch of each clip that
/// played during it, at the source's volume and pitch.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    public const int SampleRate = AudioSynth.SampleRate;
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly BinaryWriter _writer;
    private readonly List<AudioSource> _sources = new();
    private float[] _mix = new float[1024];
    private double _owedSamples;
    private long _written;
    private bool _disposed;

    /// <summary>Samples written so far.</summary>
    public long sampleCount => _written;

    /// <summary>Creates (or replaces) the file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public AudioRecorder(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write);
        _writer = new BinaryWriter(_file);
        WriteHeader(0); // the sizes are filled in when the recording ends
    }

    /// <summary>Mixes the last <paramref name="seconds"/> of every playing source; call once after each frame.</summary>
    public void Capture(float seconds)
    {
        _owedSamples += Math.Max(0f, seconds) * SampleRate;
        int count = (int)_owedSamples;
        _owedSamples -= count;
        if (count == 0) return;
        if (_mix.Length < count) _mix = new float[count];
        Array.Clear(_mix, 0, count);
        World.FindAll(_sources);
        foreach (var source in _sources)
            if (source.isPlaying && source.isActiveAndEnabled && source.clip is { samples.Length: > 0 } clip)
                Add(source, clip, count);
        foreach (var s in _mix.AsSpan(0, count)) _writer.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        _written += count;
    }

    private void Add(AudioSource source, AudioClip clip, int count)
    {
        float volume = source.effectiveVolume;
        if (volume <= 0f) return;
        double step = (double)source.pitch * clip.sampleRate / SampleRate; // clip samples per output sample
        double end = (double)source.time * clip.sampleRate;
        int n = clip.samples.Length;
        for (int i = 0; i < count; i++)
        {
            double at = end - (count - i) * step;
            if (at < 0)
            {
                if (!source.loop) continue; // before this play started
                at = (at % n + n) % n;
            }
            int k = (int)at;
            if (k >= n)
            {
                if (!source.loop) continue;
                k %= n;
            }
            _mix[i] += clip.samples[k] * volume;
        }
    }

    private void WriteHeader(long samples)
    {
        int dataBytes = (int)Math.Min(int.MaxValue - HeaderBytes, samples * 2);
        _writer.Write("RIFF"u8);
        _writer.Write(36 + dataBytes);
        _writer.Write("WAVEfmt "u8);
        _writer.Write(16);
        _writer.Write((short)1); // PCM
        _writer.Write((short)1); // mono
        _writer.Write(SampleRate);
        _writer.Write(SampleRate * 2);
        _writer.Write((short)2);
        _writer.Write((short)16);
        _writer.Write("data"u8);
        _writer.Write(dataBytes);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _writer.Flush();
        _file.Seek(0, SeekOrigin.Begin);
        WriteHeader(_written);
        _writer.Dispose();
    }
}
