namespace Rindara.Engine.Audio;

/// <summary>Mono sound samples in [-1, 1] at a sample rate; made by code (see <see cref="AudioSynth"/>).</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int sampleRate { get; }
    // Made once, on whichever thread asks first; a second asker waits for the first.
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.");
        this.name = name;
        _samples = new Lazy<float[]>(samples);
        this.sampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are made when first asked for: a sound the run never plays costs nothing.</summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate = AudioSynth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentException("Sample rate must be positive.");
        this.name = name;
        _samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        this.sampleRate = sampleRate;
    }

    public float[] samples => _samples.Value;

    /// <summary>True once the samples exist (reading <see cref="samples"/> makes them).</summary>
    public bool samplesMade => _samples.IsValueCreated;

    /// <summary>Makes the samples of a clip made on first use on a worker now, so its first play does not hold up a frame.</summary>
    public void MakeSamplesAhead()
    {
        if (!_samples.IsValueCreated) Task.Run(() => _samples.Value);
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
