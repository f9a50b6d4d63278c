/*
 * Plays each audio source through a voice of its own, made on first use and kept until its clip or
 * loop setting changes or it is released. A voice takes one of two forms, a sound alias or a music
 * stream, and which one decides the Raylib calls in every method. The window's backend initialises
 * Raylib's audio before it calls Open, then calls Update at the start of each frame so that
 * running streams don't fall dry.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rindara.Engine.Audio;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// Plays audio sources through Raylib: a one-shot as an alias of the clip's sound (so several
/// sources can play one clip), a looped clip as a music stream made from the clip's samples
/// (seamless, unlike restarting a sound). Streams are topped up once a frame by <see cref="Update"/>.
/// </summary>
internal sealed unsafe class AudioRaylibDevice : IAudioDevice
{
    /// <summary>
    /// What one source holds in Raylib. looped is the form chosen at creation, not the source's
    /// present setting: when true, music and wavMemory are in use, otherwise only sound is.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public bool looped;
        public Sound sound;
        public Music music;
        public IntPtr wavMemory;
        /// <summary>
        /// True only from Play until Stop or Pause; Update passes over the rest.
        /// </summary>
        public bool streaming;
    }

    /// <summary>
    /// One loaded sound per clip, from which the aliases borrow their samples, so an entry has to
    /// outlive every alias made from it.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);

    public static AudioRaylibDevice? instance { get; private set; }

    /// <summary>The sound output, once the window opened one (it warns itself when it could not); null without.</summary>
    public static AudioRaylibDevice? Open()
    {
        // Before Raylib's audio is initialised this yields null and stores nothing, so a later
        // call can still succeed.
        if (instance == null && Raylib.IsAudioDeviceReady()) instance = new AudioRaylibDevice();
        return instance;
    }

    public void Play(AudioSource source)
    {
        var v = VoiceFor(source);
        if (v == null) return;
        // Volume and pitch are set before the start, so the first samples are already heard with
        // them.
        Apply(source, v);
        if (v.looped)
        {
            // Stopping rewinds the stream, so Play starts from the beginning even if the source
            // was paused or is still running.
            Raylib.StopMusicStream(v.music);
            Raylib.PlayMusicStream(v.music);
            v.streaming = true;
        }
        else Raylib.PlaySound(v.sound);
    }

    public void Stop(AudioSource source)
    {
        // The voice stays in the table after a stop, so the next Play reuses it without loading
        // again.
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.looped) { Raylib.StopMusicStream(v.music); v.streaming = false; }
        else Raylib.StopSound(v.sound);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.looped) { Raylib.PauseMusicStream(v.music); v.streaming = false; }
        else Raylib.PauseSound(v.sound);
    }

    public void Refresh(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.clip != source.clip || v.looped != source.loop)
        {
            // The clip or the loop setting changed under a playing source: start it again in the new form.
            Release(source);
            Play(source);
            return;
        }
        Apply(source, v);
    }

    public void Release(AudioSource source)
    {
        // Taken out of the table before it is freed, so no later call can reach handles that are
        // gone.
        if (!_voices.Remove(source, out var v)) return;
        Free(v);
    }

    /// <summary>Keeps looped streams fed; once a frame.</summary>
    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.streaming) Raylib.UpdateMusicStream(v.music);
    }

    private static void Apply(AudioSource source, Voice v)
    {
        if (v.looped)
        {
            Raylib.SetMusicVolume(v.music, source.effectiveVolume);
            Raylib.SetMusicPitch(v.music, source.pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.sound, source.effectiveVolume);
            Raylib.SetSoundPitch(v.sound, source.pitch);
        }
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.clip;
        // Nothing to play: Play returns without a sound.
        if (clip == null || clip.samples.Length == 0) return null;
        if (_voices.TryGetValue(source, out var v))
        {
            if (v.clip == clip && v.looped == source.loop) return v;
            Release(source);
        }
        v = new Voice { clip = clip, looped = source.loop };
        if (v.looped)
        {
            var wav = AudioWav.Encode(clip);
            // Raylib goes on decoding from this block while the stream exists, so it is unmanaged
            // memory, which the garbage collector neither moves nor frees.
            v.wavMemory = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, v.wavMemory, wav.Length);
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            v.music = Raylib.LoadMusicStreamFromMemory(type, (byte*)v.wavMemory, wav.Length);
            v.music.Looping = true;
            if (!Raylib.IsMusicValid(v.music))
            {
                // The voice isn't in the table yet, so Release could not find this block; it has
                // to be freed here.
                Marshal.FreeHGlobal(v.wavMemory);
                Log.Warning($"Sound '{clip.name}' could not be streamed; it stays silent.");
                return null;
            }
        }
        else v.sound = Raylib.LoadSoundAlias(SoundOf(clip));
        _voices[source] = v;
        return v;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            // SampleCount counts frames, which equals the array's length because the clip is mono.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    private static void Free(Voice v)
    {
        if (v.looped)
        {
            // The stream reads from wavMemory, so it is unloaded first and the block freed last.
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
            Marshal.FreeHGlobal(v.wavMemory);
        }
        else
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
    }
}
