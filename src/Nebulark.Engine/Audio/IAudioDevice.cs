namespace Nebulark.Engine.Audio;

/// <summary>What actually makes sound; the engine tells it when sources start, stop and mute.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetMute(AudioSource source, bool mute);
    bool IsPlaying(AudioSource source);
}
