using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Audio;

/// <summary>One voice playing one clip: playing again restarts it; it can start after a delay and be muted.</summary>
public sealed class AudioSource : Component
{
    private double? _playAt;
    private bool _mute;
    private float _fade = 1f;

    /// <summary>Name of the clip in the game's sound bank.</summary>
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;

    /// <summary>The playback rate the next start uses: 1 as made, 2 an octave up (and half as long).</summary>
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            World.Audio.SetMute(this, value);
        }
    }

    /// <summary>
    /// The share of <see cref="Volume"/> a fade leaves, from 1 (none) to 0 (silent); unlike <see cref="Mute"/> it is
    /// the game's to move over time, and the device follows it from frame to frame.
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What the device plays the clip at: nothing while muted, else the volume as far as the fade leaves it.</summary>
    public float Loudness => _mute ? 0f : Volume * _fade;

    /// <summary>How many times the clip has started; a stand-in for the ear in headless runs.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time at which the clip last started, or null before the first start.</summary>
    public double? LastPlayTime { get; private set; }

    public bool IsScheduled => _playAt is not null;

    public bool IsPlaying => World.Audio.IsPlaying(this);

    public void Play()
    {
        _playAt = null;
        PlayCount++;
        LastPlayTime = World.Time.Now;
        World.Audio.Play(this);
    }

    public void PlayDelayed(float seconds) => _playAt = World.Time.Now + seconds;

    public void Stop()
    {
        _playAt = null;
        World.Audio.Stop(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnUpdate()
    {
        if (_playAt is { } at && World.Time.Now + GameTime.Tolerance >= at) Play();
    }

    protected internal override void OnDestroyed() => World.Audio.Stop(this);
}
