namespace Nebulark.Engine.Audio;

/// <summary>The device of headless runs and of machines without sound: sources keep their state, nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetMute(AudioSource source, bool mute) { }
    public bool IsPlaying(AudioSource source) => false;
}
