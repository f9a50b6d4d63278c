namespace Rindara.Engine.Audio;

/// <summary>What plays sound: the desktop opens one; headless runs have none and play nothing.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    /// <summary>Volume, pitch or loop changed while playing.</summary>
    void Refresh(AudioSource source);
    /// <summary>The source is gone; free what was made for it.</summary>
    void Release(AudioSource source);
}
