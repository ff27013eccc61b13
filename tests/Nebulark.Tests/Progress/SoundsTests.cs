/*
 * Exercises GameSounds and the background music in a world that a ProgressRun host advances frame
 * by frame. Match and explosion effects count as played as soon as they are called, while the two
 * outcome effects are due a second later, so tests step past that delay before counting. Most
 * tests read play counts from the child AudioSource objects; the music test also swaps in its own
 * audio device, because a source may be destroyed before it can be inspected.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Objects;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Progress;

public class SoundsTests
{
    /// <summary>
    /// The order matters: the clip test compares the clips read in this order with a fixed list.
    /// </summary>
    private static readonly string[] Effects =
        [SceneObjectNames.MatchSound, SceneObjectNames.ExplosionSound, SceneObjectNames.LevelFailedSound, SceneObjectNames.LevelCompleteSound];

    /// <summary>
    /// Throws when the child does not exist, so a test that leaves an effect out must filter its
    /// name before calling this.
    /// </summary>
    private static AudioSource Effect(GameSounds sounds, string name) =>
        sounds.Object.FindChild(name)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Two of these calls take effect at once and two a second later; callers must step the host
    /// for over a second before they count.
    /// </summary>
    private static void PlayAll(GameSounds sounds)
    {
        sounds.PlayMatchSound();
        sounds.PlayExplosionSound();
        sounds.PlayLevelFailedSound();
        sounds.PlayLevelCompleteSound();
    }

    [Fact]
    public void WithSoundsOffNothingPlaysAndSwitchingOnAffectsOnlyLaterCalls()
    {
        using var run = new ProgressRun();
        var sounds = SoundObjects.CreateGameSounds(run.Host.World);
        run.Host.Step();
        // Switched off only after the sounds object has run a frame, so the preference has to be
        // honoured for an object that already exists.
        MyPreferences.SetBool(PreferenceType.SoundsOn, false);

        PlayAll(sounds);
        // 150 frames at 60 per second are 2.5 seconds, enough for the delayed outcome effects to
        // come due if the calls had scheduled them.
        run.Host.Step(150);
        Assert.All(Effects, name => Assert.Equal(0, Effect(sounds, name).PlayCount));

        MyPreferences.SetBool(PreferenceType.SoundsOn, true);
        // Waits out the delay a second time, so a call made while sounds were off and merely held
        // back would show up here.
        run.Host.Step(150);
        Assert.All(Effects, name => Assert.Equal(0, Effect(sounds, name).PlayCount));

        sounds.PlayExplosionSound();
        Assert.Equal(1, Effect(sounds, "ExplosionSound").PlayCount);
        Assert.Equal(0, Effect(sounds, "MatchSound").PlayCount);
    }

    [Theory]
    [InlineData(SceneObjectNames.LevelFailedSound)]
    [InlineData(SceneObjectNames.LevelCompleteSound)]
    public void OutcomeSoundsStartOneSecondAfterTheCall(string name)
    {
        using var run = new ProgressRun();
        var sounds = SoundObjects.CreateGameSounds(run.Host.World);
        run.Host.Step(5);
        var source = Effect(sounds, name);
        var calledAt = run.Host.World.Time.Now;

        if (name == "LevelFailedSound") sounds.PlayLevelFailedSound();
        else sounds.PlayLevelCompleteSound();
        // 55 frames are about 0.92 seconds, just short of the delay, so a start that comes too
        // early is caught.
        run.Host.Step(55);
        Assert.Equal(0, source.PlayCount);

        // Allows up to 85 frames since the call, about 1.42 seconds; the exact moment is checked
        // from the recorded play time instead.
        Assert.True(run.Host.StepUntil(() => source.PlayCount > 0, maxFrames: 30));
        // The start can only fall on a frame, so it may come up to 1/60 second late; 1e-4 on
        // either side absorbs rounding.
        Assert.InRange(source.LastPlayTime!.Value - calledAt, 1.0 - 1e-4, 1.0 + 1.0 / 60 + 1e-4);
    }

    [Fact]
    public void MatchAndExplosionPlayAtOnceWithTheirClips()
    {
        using var run = new ProgressRun();
        var sounds = SoundObjects.CreateGameSounds(run.Host.World);
        run.Host.Step();

        sounds.PlayMatchSound();
        sounds.PlayExplosionSound();

        // No frame is stepped after the calls, so the counts must rise within the calls
        // themselves.
        Assert.Equal(1, Effect(sounds, "MatchSound").PlayCount);
        Assert.Equal(1, Effect(sounds, "ExplosionSound").PlayCount);
        Assert.Equal(new[] { "match", "explosion", "levelFailed", "levelComplete" },
            Effects.Select(n => Effect(sounds, n).Clip));
        Assert.Same(sounds, run.Host.World.Require<GameSounds>(SceneObjectNames.GameSounds));
    }

    [Theory]
    [InlineData(SceneObjectNames.MatchSound)]
    [InlineData(SceneObjectNames.ExplosionSound)]
    [InlineData(SceneObjectNames.LevelFailedSound)]
    [InlineData(SceneObjectNames.LevelCompleteSound)]
    public void AMissingEffectLeavesTheOtherThreeWorking(string missing)
    {
        using var run = new ProgressRun();
        var world = run.Host.World;
        // The holder is built by hand rather than by SoundObjects, since one child has to be left
        // out; the others exist before GameSounds is added.
        var holder = new SceneObject(world, SceneObjectNames.GameSounds);
        foreach (var name in Effects.Where(n => n != missing))
            new SceneObject(world, name, holder).AddComponent<AudioSource>();
        var sounds = holder.AddComponent<GameSounds>();
        run.Host.Step();

        PlayAll(sounds);
        // 70 frames are about 1.17 seconds, past the delay of the outcome effects.
        run.Host.Step(70);

        Assert.All(Effects.Where(n => n != missing), name => Assert.Equal(1, Effect(sounds, name).PlayCount));
    }

    /// <summary>Hears every start, including those of objects that are gone by the time the test looks.</summary>
    private sealed class Ear : IAudioDevice
    {
        /// <summary>
        /// Keeps clip names in the order of the calls, so the record does not depend on the sources
        /// staying alive.
        /// </summary>
        public List<string> Started { get; } = new();
        public void Play(AudioSource source) => Started.Add(source.Clip);
        public void Stop(AudioSource source) { }
        public void SetMute(AudioSource source, bool mute) { }
        public bool IsPlaying(AudioSource source) => false;
    }

    [Fact]
    public void OneMusicObjectPlaysOnAcrossSceneLoads()
    {
        using var run = new ProgressRun();
        var world = run.Host.World;
        var ear = new Ear();
        // The device is replaced before the first scene opens, so the starts made by that load are
        // recorded too.
        world.Audio = ear;
        world.Scenes.Register("levelSelect", w => SoundObjects.CreateBackgroundMusic(w));
        // Both scenes create the music, so each load brings a second candidate that has to give
        // way to the first.
        world.Scenes.Register("level1", w =>
        {
            SoundObjects.CreateBackgroundMusic(w);
            SoundObjects.CreateGameSounds(w);
        });
        run.Host.Open("levelSelect");
        run.Host.Step(2);
        var first = world.FindWithTag(DontDestroy.MusicTag)!;
        var themes = first.GetComponents<AudioSource>().ToArray();
        Assert.Equal(SoundNames.Themes, themes.Select(t => t.Clip));
        Assert.All(themes, theme => Assert.True(theme.Loop));
        Assert.All(themes, theme => Assert.Equal(1, theme.PlayCount));

        foreach (var scene in new[] { "level1", "levelSelect", "level1" })
        {
            world.LoadScene(scene);
            run.Host.Step(3);
            // Inactive objects are included, so a duplicate that was only switched off would still
            // fail the test.
            Assert.Same(first, Assert.Single(world.FindAllWithTag(DontDestroy.MusicTag, includeInactive: true)));
        }

        Assert.False(first.IsDestroyed);
        Assert.All(themes, theme => Assert.Equal(1, theme.PlayCount));
        Assert.Same(first, world.Find("BackgroundMusic"));
        // Effects are filtered out. Equality then means that each theme started once, in order,
        // over four scene openings; even a short-lived duplicate would have added entries.
        Assert.Equal(SoundNames.Themes, ear.Started.Where(SoundNames.Themes.Contains));
    }
}
