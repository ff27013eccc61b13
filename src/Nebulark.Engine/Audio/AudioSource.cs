using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Audio;

/// <summary>One voice playing one clip: playing again restarts it; it can start after a delay and be muted.</summary>
public sealed class AudioSource : Component
{
    private double? _playAt;
    private bool _mute;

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
