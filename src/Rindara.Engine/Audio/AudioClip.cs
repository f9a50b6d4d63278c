namespace Rindara.Engine.Audio;

/// <summary>Mono sound samples in [-1, 1] at a sample rate; made by code (see <see cref="AudioSynth"/>).</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int sampleRate { get; }
    public float[] samples { get; }

    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public float length => (float)samples.Length / sampleRate;

    /// <summary>The samples as 16-bit PCM, the form the sound device takes.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
