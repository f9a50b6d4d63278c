using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Audio;

/// <summary>
/// Plays a clip at a volume and pitch, once or looped. The playing state is kept by the
/// engine clock (a one-shot ends after its length divided by the pitch), so it is the same
/// whether a sound device exists or not.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    [Serialized] private float _volume = 1f;
    [Serialized] private float _pitch = 1f;
    [Serialized] private bool _loop;
    public bool playOnAwake;
    public bool mute;

    private bool _playing;
    private bool _paused;
    private float _time;

    public float volume
    {
        get => _volume;
        set { _volume = MathR.Clamp01(value); Refresh(); }
    }

    /// <summary>Playback speed and pitch; 1 is as recorded. Kept between 0.05 and 3.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = MathR.Clamp(value, 0.05f, 3f); Refresh(); }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; Refresh(); }
    }

    public bool isPlaying => _playing && !_paused;
    /// <summary>Seconds into the clip.</summary>
    public float time => _time;

    /// <summary>The volume the listener hears, with mute and the master volume applied.</summary>
    public float effectiveVolume => mute ? 0f : _volume * AudioDevice.masterVolume;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Plays the clip from the start (a clip that plays already starts over).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on '{name}' has no clip to play.");
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0f;
        AudioDevice.current?.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = _paused = false;
        _time = 0f;
        AudioDevice.current?.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        AudioDevice.current?.Pause(this);
    }

    private void Refresh()
    {
        if (_playing) AudioDevice.current?.Refresh(this);
    }

    protected internal override void Update()
    {
        if (!_playing || _paused || clip == null) return;
        _time += GameTime.unscaledDeltaTime * _pitch;
        if (_time < clip.length) return;
        if (_loop) _time = clip.length > 0f ? _time % clip.length : 0f;
        else
        {
            _playing = false;
            _time = 0f;
        }
    }

    protected internal override void OnDisable()
    {
        if (_playing) AudioDevice.current?.Pause(this);
    }

    protected internal override void OnEnable()
    {
        if (_playing && !_paused) AudioDevice.current?.Play(this);
    }

    protected internal override void OnDestroy() => AudioDevice.current?.Release(this);
}
