/*
 * Checks the particle system, the audio source, the synthesised sounds and the geometry of radial
 * fills. Particles are stepped directly with Simulate and audio sources with world ticks, so the
 * timing does not depend on a real clock or a sound device. The synthesiser tests rebuild a sound
 * from its separate steps and demand identical samples, then measure how much memory the first
 * read of a clip's samples allocates.
 */
using System.Numerics;
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Tests.UI;

public class EffectsAndSoundTests
{
    [Fact]
    public void Burst_emits_its_count_and_every_particle_dies_within_its_lifetime()
    {
        var canvas = UiTestScene.Fresh();
        // The seed makes the random lifetimes the same on each run.
        Rng.SetSeed(3);
        var ps = UiFactory.CreateParticles("Confetti", canvas).UseConfetti();
        ps.burstCount = 50;
        ps.lifetime = new Vector2(0.5f, 1f);
        ps.Play();
        Assert.Equal(50, ps.particleCount);
        Assert.All(ps.particles, p => Assert.InRange(p.lifetime, 0.5f, 1f));
        // Lifetimes lie between 0.5 and 1 s, so at 0.49 s all 50 particles are alive and at 0.49 +
        // 0.52 = 1.01 s none is.
        ps.Simulate(0.49f);
        Assert.Equal(50, ps.particleCount);
        ps.Simulate(0.52f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_until_stopped_and_respects_the_cap()
    {
        var canvas = UiTestScene.Fresh();
        var ps = UiFactory.CreateParticles("Glow", canvas).UseGlow();
        // Without a burst the count comes from the rate alone: 10 a second for one second. The
        // check allows 9 because sixty added fractions may fall just short of the tenth particle.
        // Lifetimes of 100 s keep any from dying meanwhile.
        ps.burstCount = 0;
        ps.emissionRate = 10f;
        ps.lifetime = new Vector2(100f, 100f);
        ps.Play();
        for (int i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        Assert.InRange(ps.particleCount, 9, 10);
        ps.Stop();
        ps.Simulate(1f);
        Assert.InRange(ps.particleCount, 9, 10);
        ps.maxParticles = 12;
        // With 9 or 10 particles alive and a cap of 12, only the free places are filled and the
        // rest of the 100 is dropped.
        ps.Emit(100);
        Assert.Equal(12, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_and_fading_ends_at_zero()
    {
        var canvas = UiTestScene.Fresh();
        var ps = UiFactory.CreateParticles("Dots", canvas);
        // Without starting speed or drag, gravity alone moves the particle.
        ps.speed = Vector2.Zero;
        ps.drag = 0f;
        ps.gravity = new Vector2(0, -100);
        ps.lifetime = new Vector2(2, 2);
        ps.fadeOut = 0.5f;
        ps.Emit(1);
        ps.Simulate(1f);
        Assert.True(ps.particles[0].position.Y < -50f);
        Assert.Equal(1f, ps.AlphaOf(ps.particles[0]), 3);
        // fadeOut is a share of the lifetime: 0.5 of 2 s makes the fade run from 1 s to 2 s. At
        // 1.9 s a tenth of it is left, so alpha is 0.1.
        ps.Simulate(0.9f);
        Assert.Equal(0.1f, ps.AlphaOf(ps.particles[0]), 2);
    }

    [Fact]
    public void Audio_source_keeps_its_state_without_a_device()
    {
        UiTestScene.Fresh();
        AudioDevice.current = null;
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.clip = new AudioClip("blip", new float[AudioSynth.SampleRate / 2]); // half a second
        // At double speed the half-second clip lasts 0.25 s, or 15 ticks: it still plays after 12
        // and has ended after 18.
        source.pitch = 2f;
        source.Play();
        Assert.True(source.isPlaying);
        for (int i = 0; i < 12; i++) World.Tick(1f / 60f);
        Assert.True(source.isPlaying);
        for (int i = 0; i < 6; i++) World.Tick(1f / 60f); // 0.3 s at double speed passes the end
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        // Two seconds are eight passes of the clip, so only looping can keep it playing.
        for (int i = 0; i < 120; i++) World.Tick(1f / 60f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        source.volume = 3f;
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void Synth_sounds_are_repeatable_and_within_range()
    {
        var a = AudioSynth.PeelLoop("BANANA", 0.9f, 9f, 0.5f, seed: 1);
        var b = AudioSynth.PeelLoop("BANANA", 0.9f, 9f, 0.5f, seed: 1);
        Assert.Equal(a.samples, b.samples);
        foreach (var clip in new[] { a, AudioSynth.Click(), AudioSynth.WinJingle(), AudioSynth.MetalClink(true) })
        {
            Assert.True(clip.length > 0.02f);
            Assert.All(clip.samples, s => Assert.InRange(s, -1f, 1f));
        }
    }

    [Theory]
    [InlineData(0.85f, 6f, 0.35f, 11)] // the softest of the game's loops
    [InlineData(0.35f, 16f, 0.6f, 13)] // the crispest
    public void A_peeling_loop_is_its_grained_noise_made_into_a_loop_without_a_second_array_of_its_length(
        float smoothing, float grainRate, float grainDepth, int seed)
    {
        // The loop as the steps of the synthesiser make it, one after another.
        var s = AudioSynth.Noise(1.6f, 0.7f, smoothing, seed);
        // The seed formula and the order of the draws must match the synthesiser's, since the
        // samples are compared exactly. A change to either there has to be repeated here.
        var rng = new Random(seed * 31 + 5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Each sample advances the phase at 0.85 to 1.15 times grainRate. The sine then moves
            // the gain between 1 and 1 - grainDepth, so a depth of 0.6 dips to 0.4.
            phase += grainRate * (0.85 + 0.3 * rng.NextDouble()) / AudioSynth.SampleRate;
            s[i] *= 1f - grainDepth * 0.5f * (1f + (float)Math.Sin(2 * Math.PI * phase));
        }
        var stepByStep = AudioSynth.Normalize(AudioSynth.MakeLoop(s, 0.2f), 0.6f);

        var clip = AudioSynth.PeelLoop("loop", smoothing, grainRate, grainDepth, seed);
        // The samples are made when first read, so the counter has to be taken after PeelLoop and
        // before that read. It counts this thread only, which keeps tests running in parallel out
        // of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var samples = clip.samples;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(stepByStep, samples);
        // The loop's array and the end faded over its start (an eighth of the sound), not the whole sound again.
        Assert.InRange(made, samples.Length * sizeof(float), samples.Length * sizeof(float) * 5 / 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_metal_clink_is_its_tone_overtone_and_tick_mixed_and_scaled(bool touching)
    {
        // The overtone at 2.76 times the tone is 6624 Hz when touching and 4968 Hz on release. The
        // noise seed differs as well, so the two clinks do not share a tick.
        float f = touching ? 2400f : 1800f;
        var stepByStep = AudioSynth.Normalize(AudioSynth.Mix(
            AudioSynth.Decay(AudioSynth.Tone(f, 0.25f, Waveform.Sine, 0.5f), 0.05f),
            AudioSynth.Decay(AudioSynth.Tone(f * 2.76f, 0.2f, Waveform.Sine, 0.25f), 0.03f),
            AudioSynth.Decay(AudioSynth.Noise(0.04f, 0.3f, 0.1f, seed: touching ? 3 : 4), 0.006f)), 0.6f);

        Assert.Equal(stepByStep, AudioSynth.MetalClink(touching).samples);
    }

    public static TheoryData<string> SoundsMadeOnFirstUse => new() { "peel loop", "metal touch", "metal release" };

    [Theory]
    [MemberData(nameof(SoundsMadeOnFirstUse))]
    public void A_sound_made_on_first_use_allocates_its_own_samples_and_hardly_more(string sound)
    {
        // Only "metal touch" passes true, and any other name falls through to the release clink. A
        // new sound in the list therefore needs its own arm.
        var clip = sound switch
        {
            "peel loop" => AudioSynth.PeelLoop("loop", 0.6f, 11f, 0.5f, 12),
            _ => AudioSynth.MetalClink(sound == "metal touch"),
        };
        // The 1024 bytes allowed beyond the samples cover the array's header and small objects,
        // but not another buffer of a part's length.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var samples = clip.samples;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The parts and the faded end are made on the stack: no second array of a part's length.
        Assert.InRange(made, samples.Length * sizeof(float), samples.Length * sizeof(float) + 1024);
    }

    /// <summary>
    /// A fan holds the centre, the start point, the corners passed and the end point. A quarter
    /// turn from the top gives 1 + 1 + 1 + 1 = 4, and the whole square 1 + 1 + 4 + 1 = 7, where
    /// start and end coincide but both are kept.
    /// </summary>
    [Theory]
    // amount, origin, clockwise, expected point count (centre + edge points incl. corners)
    [InlineData(0.25f, 2, true, 4)]   // top → right: one corner
    [InlineData(1f, 0, true, 7)]      // the whole square: four corners
    [InlineData(0.1f, 1, false, 3)]   // a sliver from the right, no corner
    public void Radial_fill_fan_passes_the_corners_it_sweeps(float amount, int origin, bool clockwise, int count)
    {
        var fan = FillGeometry.RadialFan(amount, origin, clockwise);
        Assert.Equal(count, fan.Count);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        // Points after the centre must lie on the border of the unit square, so at least one
        // coordinate is 0.5 away from the middle, give or take rounding.
        Assert.All(fan.Skip(1), p => Assert.True(MathF.Abs(p.X - 0.5f) > 0.4999f || MathF.Abs(p.Y - 0.5f) > 0.4999f));
        // An amount of 0 gives no points at all, not even the centre.
        Assert.Empty(FillGeometry.RadialFan(0f, origin, clockwise));
    }
}
