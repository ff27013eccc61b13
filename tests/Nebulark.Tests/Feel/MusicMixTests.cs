/*
 * Starts the level select in a test host and reads volume, pitch and play count straight from the
 * audio sources to check how music and effects mix. Each test opens its own LevelSelectRun, causes
 * a sound or a scene change through the UI or GameSounds, steps the host and then asserts. Spans
 * given in seconds are divided by the host's frame time, so the volumes are read at known points
 * of a fade or duck. Theme and Effect find the sources to read.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Feel;

public class MusicMixTests
{
    /// <summary>
    /// The themes are separate sources on one object, so the clip tells them apart. Single throws
    /// if a theme is missing or there twice.
    /// </summary>
    private static AudioSource Theme(LevelSelectRun run, string theme) =>
        run.World.Find(SceneObjectNames.BackgroundMusic)!.GetComponents<AudioSource>().Single(s => s.Clip == theme);

    private static AudioSource Effect(LevelSelectRun run, string clip) =>
        run.World.Find(SceneObjectNames.EffectSound(clip))!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_level_select_has_its_theme_and_going_into_a_level_crossfades_to_the_other_and_back()
    {
        using var run = new LevelSelectRun();
        var menu = Theme(run, SoundNames.MenuTheme);
        // Both sources are kept across the scene loads below, so the test also needs them to
        // outlive the level select.
        var level = Theme(run, SoundNames.LevelTheme);
        var full = MusicMixer.MusicVolume;
        Assert.Equal(0.7f, full);
        Assert.Equal((full, 0f), (menu.Volume, level.Volume));

        run.LevelButton(1).GetComponent<UiButton>()!.Click();
        // The crossfade is timed from the frame on which the level becomes active, not from the
        // click, because the screen takes time to leave first.
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.Level(1), 120));
        run.Host.Step((int)(MusicMixer.CrossfadeSeconds / 2 / run.Host.FrameTime));
        // Halfway, each theme is at 71 %: the sum of their powers stays that of one theme.
        Assert.Equal(full * 0.707f, menu.Volume, 0.03f);
        Assert.Equal(full * 0.707f, level.Volume, 0.03f);
        // Half the fade is left and a whole length is stepped, so both volumes must have stopped
        // exactly at their ends; hence no tolerance.
        run.Host.Step((int)(MusicMixer.CrossfadeSeconds / run.Host.FrameTime));
        Assert.Equal((0f, full), (menu.Volume, level.Volume));
        // Neither theme started again: both played along from the start.
        Assert.Equal((1, 1), (menu.PlayCount, level.PlayCount));

        run.World.LoadScene(SceneNames.LevelSelect);
        // Half a length more than the fade needs leaves room for the scene change itself.
        run.Host.Step((int)(1.5f * MusicMixer.CrossfadeSeconds / run.Host.FrameTime));
        Assert.Equal((full, 0f), (menu.Volume, level.Volume));
    }

    /// <summary>
    /// With music at 0.7 the shares mean 0.42 while ducked, 0.56 on the way back up at 0.295 s and
    /// 0.7 once it is over.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.6f)]
    [InlineData(0.1, 0.6f)]
    [InlineData(0.295, 0.8f)]
    [InlineData(0.6, 1f)]
    public void An_effect_ducks_the_music_for_a_moment(double after, float share)
    {
        using var run = new LevelSelectRun();
        var menu = Theme(run, SoundNames.MenuTheme);
        run.Host.Step();
        run.World.FindObjectOfType<GameSounds>()!.PlayCoinSound();
        var frames = (int)Math.Round(after / run.Host.FrameTime);
        // The case at 0 s still needs one frame, as the volume is only expected to drop once the
        // host has stepped.
        if (frames > 0) run.Host.Step(frames);
        else run.Host.Step();

        Assert.Equal(MusicMixer.MusicVolume * share, menu.Volume, 0.03f);
    }

    [Fact]
    public void A_delayed_effect_ducks_the_music_when_it_starts_not_when_it_is_asked_for()
    {
        using var run = new LevelSelectRun();
        var menu = Theme(run, SoundNames.MenuTheme);
        run.World.FindObjectOfType<GameSounds>()!.PlayLevelCompleteSound();
        run.Host.Step(30);
        Assert.Equal(MusicMixer.MusicVolume, menu.Volume, 0.001f);
        // The sound's delay must end between the two readings: at frame 30 the music is still at
        // full volume, by frame 62 it is ducked.
        run.Host.Step(32);
        Assert.Equal(MusicMixer.MusicVolume * MusicMixer.DuckLevel, menu.Volume, 0.03f);
    }

    [Theory]
    [InlineData(SceneObjectNames.MusicVolumeSlider, PreferenceType.MusicVolume, 0.7f)]
    [InlineData(SceneObjectNames.SoundsVolumeSlider, PreferenceType.SoundsVolume, 1f)]
    public void A_volume_slider_shows_its_stored_level_and_a_change_is_stored_and_heard(string name, PreferenceType preference, float byDefault)
    {
        using var run = new LevelSelectRun();
        run.Screen.OnSettings();
        run.Host.Step();
        var slider = run.World.Find(name)!.GetComponent<UiSlider>()!;
        Assert.Equal(byDefault, slider.Value);

        slider.Value = 0.35f;
        run.Host.Step();

        // The slider works in fractions but the preference holds whole percents, so 0.35 is stored
        // as 35.
        Assert.Equal(35, MyPreferences.GetInt(preference));
        var gameSounds = run.World.FindObjectOfType<GameSounds>()!;
        gameSounds.PlayButtonSound();
        // An effect's volume can be checked exactly. The button sound also ducks the music, so the
        // theme may be anywhere between its ducked and its full level.
        if (preference == PreferenceType.SoundsVolume) Assert.Equal(0.35f, Effect(run, SoundNames.Button).Volume, 0.001f);
        else Assert.InRange(Theme(run, SoundNames.MenuTheme).Volume, 0.35f * MusicMixer.DuckLevel - 0.01f, 0.35f);
    }

    [Theory]
    [InlineData(-20, 0f)]
    [InlineData(250, 1f)]
    public void A_stored_volume_out_of_range_reads_as_the_nearer_end(int stored, float heard)
    {
        // The number is written directly to the preferences, past the slider. Read as percents,
        // -20 and 250 would give -0.2 and 2.5, and must be heard as 0 and 1.
        using var run = new LevelSelectRun(prepare: () => MyPreferences.SetInt(PreferenceType.SoundsVolume, stored));
        run.World.FindObjectOfType<GameSounds>()!.PlayCoinSound();
        Assert.Equal(heard, Effect(run, SoundNames.Coin).Volume);
    }

    [Fact]
    public void The_stars_of_a_win_ring_out_each_higher_than_the_last()
    {
        using var run = new LevelSelectRun();
        var sounds = run.World.FindObjectOfType<GameSounds>()!;
        var star = Effect(run, SoundNames.Star);
        var pitches = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // The three stars share one source, and each play sets its pitch anew, so the pitch
            // has to be read before the next star sounds.
            sounds.PlayStarSound(i);
            pitches.Add(star.Pitch);
        }
        Assert.Equal(1f, pitches[0]);
        Assert.True(pitches[1] > pitches[0] && pitches[2] > pitches[1], string.Join(", ", pitches));
        Assert.Equal(3, star.PlayCount);
    }

    [Fact]
    public void A_timed_level_ticks_once_for_each_of_its_last_ten_seconds()
    {
        using var run = new LevelSelectRun();
        run.World.Scenes.Register(SceneNames.TimeUpSandbox, TimeUpSandboxScene.Build);
        run.World.LoadScene(SceneNames.TimeUpSandbox);
        Assert.True(run.Host.StepUntil(() => run.World.FindObjectOfType<LevelTimer>() is not null, 120));
        // Looked up only after the sandbox has loaded, so that it is the source the running timer
        // plays.
        var tick = Effect(run, SoundNames.TimerTick);
        var timer = run.World.FindObjectOfType<LevelTimer>()!;
        // Either ending stops the wait; the 1800 frames only keep a clock that never runs out from
        // hanging the test.
        Assert.True(run.Host.StepUntil(() => timer.IsWon || timer.IsGameOver, 60 * 30));
        // The sandbox's clock runs four seconds, all of them within the last ten.
        Assert.Equal(TimeUpSandboxScene.Seconds, tick.PlayCount);
    }
}
