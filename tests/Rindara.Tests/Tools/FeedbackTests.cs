/*
 * Checks the feedback a player hears and sees while peeling: cutting volume, metal sounds, the
 * stored sound switch, track and pitch changes, the glow and the confetti. The sound tests build
 * the full cutting scene and let either the built-in player or direct changes to the peeler drive
 * the sound component, then compare it with the expected state after each frame. The effect tests
 * build just the objects they need.
 */
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Autoplay;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Tests.Tools;

public sealed class FeedbackTests : ToolsFixture
{
    private static soundManagement CutSceneSound()
    {
        CutScene.Build();
        return World.FindFirst<soundManagement>()!;
    }

    [Fact]
    public void The_cutting_volume_follows_the_peeling_at_its_two_rates()
    {
        var sound = CutSceneSound();
        AutoPlayer.Create();
        Frames(2);
        int loud = 0, changes = 0;
        bool lastDetect = false;
        for (int i = 0; i < 900; i++)
        {
            // Has to be read before the frame runs, because it is the starting point of that
            // frame's blend.
            float before = sound.currentVolume;
            Frame();
            // Contact aims at full volume, peeling without contact at 0.1, and neither at silence.
            // Contact blends at rate 6, the rest at 10: from 0, one frame of contact gives 6 / 60
            // = 0.1, while from 1 one frame without contact gives 1 - 0.9 * 10 / 60 = 0.85.
            float target = sound.peelDetect ? 1f : sound.peeling ? 0.1f : 0f;
            float rate = sound.peelDetect ? 6f : 10f;
            Assert.Equal(MathR.Lerp(before, target, rate / 60f), sound.currentVolume, 5);
            Assert.Equal(sound.currentVolume, sound.peelerAudioSource!.volume, 5);
            if (sound.currentVolume > 0.9f) loud++;
            if (sound.peelDetect != lastDetect)
            {
                changes++;
                // Gaining contact selects the first metal clip and losing it the second, so each
                // change must swap the clip.
                Assert.Same(PeelSounds.Metal()[sound.peelDetect ? 0 : 1], sound.peelerAudioSource2nd!.clip);
                lastDetect = sound.peelDetect;
            }
        }
        Assert.True(loud > 100, $"the sound was loud in {loud} frames");
        Assert.True(changes >= 2, $"contact changed {changes} times");
    }

    [Fact]
    public void The_metal_sounds_are_made_on_a_worker_before_the_first_touch()
    {
        CutScene.Build();
        var sound = World.FindFirst<soundManagement>()!;
        AudioClip[] metal = [AudioSynth.MetalClink(true), AudioSynth.MetalClink(false)]; // not yet made by any test
        // Replaced before the first frame, so the component prepares these clips and not ones
        // already made elsewhere.
        sound.peelerMetalAudio = metal;
        Frame();
        // The samples are made on another thread, so the test polls for up to five seconds; on a
        // timeout the assertion after the loop fails.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!metal.All(c => c.samplesMade) && DateTime.UtcNow < deadline) Thread.Sleep(1);
        Assert.All(metal, c => Assert.True(c.samplesMade));
        Assert.False(sound.peelerAudioSource2nd!.isPlaying); // nothing was touched
    }

    [Fact]
    public void Sound_switched_off_at_start_stays_silent()
    {
        // Stored before the scene is built, because the switch takes its state from the preference
        // at start.
        Prefs.SetInt(soundManagement.SoundsKey, 0);
        var sound = CutSceneSound();
        AutoPlayer.Create();
        Frames(600);
        Assert.False(sound.soundToggle!.isOn);
        Assert.Equal(0f, sound.currentVolume);
        Assert.True(sound.peelerAudioSource!.mute);
    }

    [Fact]
    public void The_sound_switch_is_stored_and_mutes_at_once()
    {
        var sound = CutSceneSound();
        Frames(1);
        sound.soundToggle!.isOn = false;
        // The fallback is the opposite of the expected value, here and for switching on, so a key
        // that was never written would fail the check.
        Assert.Equal(0, Prefs.GetInt(soundManagement.SoundsKey, 1));
        Assert.True(sound.peelerAudioSource!.mute);
        sound.soundToggle.isOn = true;
        Assert.Equal(1, Prefs.GetInt(soundManagement.SoundsKey, 0));
        Assert.False(sound.peelerAudioSource.mute);
    }

    [Fact]
    public void A_new_track_brings_its_pitch_and_the_same_track_keeps_the_old_one()
    {
        var sound = CutSceneSound();
        Frames(1);
        var peeler = MeshPeeler.instance!;
        peeler.soundType = SoundTrackType.ORANGE;
        peeler.soundPitch = 1.3f;
        Frames(1);
        Assert.Equal(1, sound.clipIndex);
        Assert.Equal(1.3f, sound.peelerAudioSource!.pitch, 5);
        Assert.Same(PeelSounds.Loops()[1], sound.peelerAudioSource.clip);
        // Only the pitch changes this time. Pitch is taken over together with a new track, so 1.3
        // must remain.
        peeler.soundPitch = 0.8f;
        Frames(1);
        Assert.Equal(1.3f, sound.currentPitch, 5);
    }

    /// <summary>
    /// With a period of 2 the weight runs from 0 up to 1 at the middle and back: time 1.5 gives
    /// 0.5, and 3 is the middle of the second period. Weight 1 stands for the low colour, so the
    /// glow is brightest at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 1f)]
    public void The_glow_is_high_at_each_period_start_and_low_in_its_middle(float time, float weight)
        => Assert.Equal(weight, HDRColorBlink.Weight(time, 2f), 4);

    [Fact]
    public void The_glow_is_written_as_the_emission_colour()
    {
        var o = new SceneObject("Glow");
        var r = o.AddComponent<MeshRenderer>();
        r.material = new Material();
        var blink = o.AddComponent<HDRColorBlink>();
        blink.renderers.Add(r);
        // 1/64 has an exact binary form, so 64 ticks add up to 1 without rounding error and land
        // on the low point of the glow.
        for (int i = 0; i < 64; i++) World.Tick(1f / 64f); // exactly one second
        var c = r.material.GetColor(Material.EmissionColor);
        Assert.Equal(blink.lowColor.r, c.r, 4);
        Assert.Equal(blink.lowColor.g, c.g, 4);
    }

    [Fact]
    public void Confetti_plays_every_effect()
    {
        var canvas = UiFactory.CreateCanvas("c");
        var o = new SceneObject("Confetti");
        // Kept inactive until both effects are listed, so the manager starts with a filled list.
        o.SetActive(false);
        var m = o.AddComponent<ConfettiManager>();
        m.particles.Add(UiFactory.CreateParticles("a", canvas));
        m.particles.Add(UiFactory.CreateParticles("b", canvas));
        o.SetActive(true);
        ConfettiManager.Play();
        Assert.All(m.particles, p => Assert.True(p.isPlaying));
    }
}
