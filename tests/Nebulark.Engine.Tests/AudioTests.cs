/*
 * Drives AudioSource components frame by frame and checks when they play, stop and mute. A Speaker
 * is set as the world's audio device, so the sources' requests end up in its list of calls, each
 * stamped with the world's frame count. AddSource puts a source into whichever host the _host
 * field holds at that moment.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Not readonly, because the delay test swaps in a host with another frame rate.
    /// </summary>
    private HeadlessHost _host;
    private readonly Speaker _speaker = new();

    public AudioTests() => _host = NewHost(60);

    private HeadlessHost NewHost(int fps)
    {
        var host = new HeadlessHost(frameTime: 1f / fps);
        host.World.Audio = _speaker;
        return host;
    }

    /// <summary>
    /// The clip name also names the object. The setup runs last within the component's own setup,
    /// so it can set things such as PlayOnStart before the first frame.
    /// </summary>
    private AudioSource AddSource(string clip, Action<AudioSource>? setup = null) =>
        new SceneObject(_host.World, clip).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            setup?.Invoke(s);
        });

    [Fact]
    public void Playing_again_restarts_the_one_voice_and_counts()
    {
        var match = AddSource("match");
        _host.Step();
        match.Play();
        _host.Step(3);
        match.Play();

        Assert.Equal(2, match.PlayCount);
        // One step, a play, three more steps and a second play: that is frame 4, or 4/60 s.
        Assert.Equal(4 / 60.0, match.LastPlayTime!.Value, 6);
        Assert.Equal(["play match@1", "play match@4"], _speaker.Calls);
        Assert.True(match.IsPlaying);

        match.Stop();
        Assert.False(match.IsPlaying);
    }

    [Theory]
    [InlineData(60, 0.5f, 30)]
    [InlineData(60, 0.1f, 6)]
    [InlineData(50, 0.3f, 15)]
    [InlineData(60, 0f, 1)]
    public void A_delayed_play_starts_in_the_first_frame_at_or_after_the_delay(int fps, float delay, int frames)
    {
        // The host must be replaced before the source is added, or the source would live in the
        // old world.
        _host = NewHost(fps);
        var fanfare = AddSource("fanfare");
        _host.Step();

        fanfare.PlayDelayed(delay);
        Assert.True(fanfare.IsScheduled);
        // The source must stay silent through every frame but the last. At 60 fps a delay of 0.1 s
        // is 6 frames, and float rounding must not push it to a seventh. A zero delay still waits
        // for the next frame.
        _host.Step(frames - 1);
        Assert.Equal(0, fanfare.PlayCount);
        _host.Step();

        Assert.Equal(1, fanfare.PlayCount);
        Assert.False(fanfare.IsScheduled);
        Assert.Equal([$"play fanfare@{1 + frames}"], _speaker.Calls);
    }

    [Fact]
    public void Stopping_cancels_a_delayed_play()
    {
        var fanfare = AddSource("fanfare");
        fanfare.PlayDelayed(0.1f);
        _host.Step(2);

        fanfare.Stop();
        // The delay of 0.1 s would have run out four frames after the stop, well within these 30.
        _host.Step(30);

        Assert.Equal(0, fanfare.PlayCount);
    }

    [Fact]
    public void Muting_silences_the_voice_without_restarting_it()
    {
        var music = AddSource("music", s => s.PlayOnStart = true);
        _host.Step();
        Assert.True(_speaker.Audible(music));

        music.Mute = true;
        _host.Step(10);
        Assert.False(_speaker.Audible(music));
        music.Mute = false;

        Assert.True(_speaker.Audible(music));
        Assert.Equal(1, music.PlayCount);
        // Mute changes reach the device at once, in the frame they are made, and the single play
        // entry shows that the voice ran on.
        Assert.Equal(["play music@1", "mute music@1", "unmute music@11"], _speaker.Calls);
    }

    [Fact]
    public void A_destroyed_source_falls_silent()
    {
        var music = AddSource("music", s => s.PlayOnStart = true);
        _host.Step();

        music.Object.Destroy();
        // Destruction takes effect as the frame is stepped, and the source must then tell the
        // device to stop.
        _host.Step();

        Assert.False(_speaker.Audible(music));
    }

    /// <summary>A device that keeps which voices sound and what it was told, with the frame it was told.</summary>
    private sealed class Speaker : IAudioDevice
    {
        /// <summary>
        /// Kept apart from the muted set, so that a muted voice still counts as playing.
        /// </summary>
        private readonly HashSet<AudioSource> _playing = new();
        private readonly HashSet<AudioSource> _muted = new();

        public List<string> Calls { get; } = new();

        public bool Audible(AudioSource s) => _playing.Contains(s) && !_muted.Contains(s);

        public void Play(AudioSource source)
        {
            Calls.Add($"play {source.Clip}@{source.World.Time.FrameCount}");
            _playing.Add(source);
        }

        /// <summary>
        /// Leaves no entry in Calls, so the expected lists above hold only plays and mute changes.
        /// </summary>
        public void Stop(AudioSource source) => _playing.Remove(source);

        public void SetMute(AudioSource source, bool mute)
        {
            Calls.Add($"{(mute ? "mute" : "unmute")} {source.Clip}@{source.World.Time.FrameCount}");
            if (mute) _muted.Add(source);
            else _muted.Remove(source);
        }

        public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    }
}
