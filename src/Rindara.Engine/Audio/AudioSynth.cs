using Rindara.Engine.Mathx;

namespace Rindara.Engine.Audio;

/// <summary>
/// A tiny synthesiser for the game's sounds: tones, sweeps, filtered noise, envelopes and
/// mixing, all as sample arrays at <see cref="SampleRate"/>, plus a few ready-made sounds.
/// Noise uses its own seeded generator, so a sound is the same on every run.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    private static int Count(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
        => Sweep(frequency, frequency, seconds, wave, volume);

    /// <summary>A tone gliding from one frequency to another.</summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        var s = new float[Count(seconds)];
        Sweep(s, from, to, wave, volume);
        return s;
    }

    private static void Sweep(Span<float> s, float from, float to, Waveform wave, float volume)
    {
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float f = from + (to - from) * i / s.Length;
            phase += f / SampleRate;
            double x = phase - Math.Floor(phase);
            float v = wave switch
            {
                Waveform.Square => x < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(4 * Math.Abs(x - 0.5) - 1),
                Waveform.Saw => (float)(2 * x - 1),
                _ => (float)Math.Sin(2 * Math.PI * x),
            };
            s[i] = v * volume;
        }
    }

    /// <summary>White noise smoothed by a one-pole low-pass (smoothing 0 = bright, near 1 = dull).</summary>
    public static float[] Noise(float seconds, float volume = 0.5f, float smoothing = 0f, int seed = 1)
    {
        var s = new float[Count(seconds)];
        Noise(s, volume, smoothing, seed);
        return s;
    }

    private static void Noise(Span<float> s, float volume, float smoothing, int seed)
    {
        new NoiseSource(seed, smoothing).Fill(s);
        ScaleToPeak(s, Loudest(s), volume);
    }

    /// <summary>The filtered noise of <see cref="Noise"/>, handed out in as many pieces as its reader wants.</summary>
    private sealed class NoiseSource(int seed, float smoothing)
    {
        private readonly Random _rng = new(seed);
        private readonly float _k = MathR.Clamp(smoothing, 0f, 0.999f);
        private float _y;

        public void Fill(Span<float> s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                float x = (float)(_rng.NextDouble() * 2 - 1);
                _y = _y * _k + x * (1f - _k);
                s[i] = _y;
            }
        }
    }

    /// <summary>Shapes the loudness in place: rise over attack, fall to sustain over decay, fade over the last release seconds.</summary>
    public static float[] Envelope(float[] s, float attack, float decay, float sustain, float release)
    {
        int a = (int)(attack * SampleRate), d = (int)(decay * SampleRate), r = (int)(release * SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float g;
            if (i < a) g = (float)i / Math.Max(1, a);
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / Math.Max(1, d);
            else g = sustain;
            int fromEnd = s.Length - i;
            if (fromEnd < r) g *= (float)fromEnd / Math.Max(1, r);
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Quick rise and exponential fall, the shape of a pluck or a click.</summary>
    public static float[] Decay(float[] s, float halfLife)
    {
        Decay(s.AsSpan(), halfLife);
        return s;
    }

    private static void Decay(Span<float> s, float halfLife)
    {
        float k = MathF.Pow(0.5f, 1f / MathF.Max(1f, halfLife * SampleRate));
        float g = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float attack = MathF.Min(1f, i / (0.002f * SampleRate));
            s[i] *= g * attack;
            g *= k;
        }
    }

    /// <summary>Adds the parts sample by sample (the result is as long as the longest).</summary>
    public static float[] Mix(params float[][] parts)
    {
        var s = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts) AddInto(s, p);
        return s;
    }

    private static void AddInto(Span<float> s, ReadOnlySpan<float> part)
    {
        for (int i = 0; i < part.Length; i++) s[i] += part[i];
    }

    /// <summary>The parts one after another, optionally with silence between.</summary>
    public static float[] Sequence(float gapSeconds, params float[][] parts)
    {
        int gap = (int)(gapSeconds * SampleRate);
        var list = new List<float>();
        foreach (var p in parts)
        {
            list.AddRange(p);
            list.AddRange(new float[gap]);
        }
        return list.ToArray();
    }

    /// <summary>Scales so the loudest sample reaches the peak.</summary>
    public static float[] Normalize(float[] s, float peak = 0.8f)
    {
        ScaleToPeak(s, Loudest(s), peak);
        return s;
    }

    private static float Loudest(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    private static void ScaleToPeak(Span<float> s, float loudest, float peak)
    {
        if (loudest > 1e-6f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / loudest;
    }

    /// <summary>Makes the end run into the start: the last part is faded over the first part, for seamless loops.</summary>
    public static float[] MakeLoop(float[] s, float crossfadeSeconds)
    {
        int n = CrossfadeLength(s.Length, crossfadeSeconds);
        if (n <= 0) return s;
        var loop = new float[s.Length - n];
        Array.Copy(s, loop, loop.Length);
        Crossfade(loop, s.AsSpan(s.Length - n));
        return loop;
    }

    private static int CrossfadeLength(int length, float crossfadeSeconds) => Math.Min(length / 2, (int)(crossfadeSeconds * SampleRate));

    /// <summary>Fades the end that was cut off a loop over the loop's start.</summary>
    private static void Crossfade(Span<float> loop, ReadOnlySpan<float> end)
    {
        int n = end.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            loop[i] = loop[i] * t + end[i] * (1f - t);
        }
    }

    // Ready-made sounds.

    /// <summary>A soft, short interface tick.</summary>
    public static AudioClip Click() => new("UI Click", Normalize(Mix(
        Decay(Tone(1400f, 0.06f, Waveform.Sine), 0.012f),
        Decay(Noise(0.03f, 0.4f, 0.3f, seed: 7), 0.004f)), 0.6f));

    /// <summary>A bright rising four-note fanfare.</summary>
    public static AudioClip WinJingle()
    {
        float[] Note(float f, float len) => Envelope(Mix(Tone(f, len, Waveform.Triangle, 0.5f), Tone(f * 2f, len, Waveform.Sine, 0.15f)), 0.01f, 0.08f, 0.6f, len * 0.5f);
        var tune = Sequence(0.02f, Note(523.25f, 0.14f), Note(659.25f, 0.14f), Note(783.99f, 0.14f), Note(1046.5f, 0.45f));
        return new("Win Jingle", Normalize(tune, 0.7f));
    }

    /// <summary>A small metallic clink; higher for a blade touching, lower for letting go. Made when first played.</summary>
    public static AudioClip MetalClink(bool touching) => new(touching ? "Metal Touch" : "Metal Release", () => MetalClinkSamples(touching));

    /// <summary>
    /// A ringing tone with an overtone and a tick of noise, mixed into the tone's own array (the longest
    /// part): the shorter parts are made one after another in one small buffer on the stack.
    /// </summary>
    private static float[] MetalClinkSamples(bool touching)
    {
        float f = touching ? 2400f : 1800f;
        var s = Decay(Tone(f, 0.25f, Waveform.Sine, 0.5f), 0.05f);
        Span<float> part = stackalloc float[Count(0.2f)];
        Sweep(part, f * 2.76f, f * 2.76f, Waveform.Sine, 0.25f);
        Decay(part, 0.03f);
        AddInto(s, part);
        var tick = part[..Count(0.04f)];
        Noise(tick, 0.3f, 0.1f, touching ? 3 : 4);
        Decay(tick, 0.006f);
        AddInto(s, tick);
        return Normalize(s, 0.6f);
    }

    /// <summary>
    /// A seamless scraping loop for peeling: filtered noise with a grain that pulses at the
    /// given rate. Dull, slow grains sound soft (a banana); bright, quick ones crisp (an onion).
    /// Its samples are made when it first plays: a run usually cuts one or two kinds of object.
    /// </summary>
    public static AudioClip PeelLoop(string name, float smoothing, float grainRate, float grainDepth, int seed)
        => new(name, () => PeelLoopSamples(smoothing, grainRate, grainDepth, seed));

    /// <summary>
    /// Grained noise made into a loop (<see cref="MakeLoop"/>): the end that is faded over the start is
    /// made in a buffer on the stack, so the loop's samples are made in their own array only.
    /// </summary>
    private static float[] PeelLoopSamples(float smoothing, float grainRate, float grainDepth, int seed)
    {
        int length = Count(1.6f), fade = CrossfadeLength(length, 0.2f);
        var loop = new float[length - Math.Max(fade, 0)];
        Span<float> end = stackalloc float[Math.Max(fade, 0)];
        var noise = new NoiseSource(seed, smoothing);
        noise.Fill(loop);
        noise.Fill(end);
        float loudest = MathF.Max(Loudest(loop), Loudest(end));
        ScaleToPeak(loop, loudest, 0.7f);
        ScaleToPeak(end, loudest, 0.7f);
        var grains = new Random(seed * 31 + 5);
        double phase = 0;
        void Grain(Span<float> s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                phase += grainRate * (0.85 + 0.3 * grains.NextDouble()) / SampleRate;
                float grain = 1f - grainDepth * 0.5f * (1f + (float)Math.Sin(2 * Math.PI * phase));
                s[i] *= grain;
            }
        }
        Grain(loop);
        Grain(end);
        Crossfade(loop, end);
        return Normalize(loop, 0.6f);
    }
}
