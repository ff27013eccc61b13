/*
 * Plays the screens by keyboard alone and checks which control wears the focus ring and what Enter
 * then does. A test builds a run of the level select, a level or the ad display, sends keys
 * through Type and asks Ringed for the name of the ringed control. Type steps the host itself, so
 * whatever is read after it is the state of a frame in which the keys are already up. Slower
 * effects, such as a fade or a scene change, are waited for with StepUntil and a limit in frames.
 */
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Simulation;
using Nebulark.Tests.Ads;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Screens;

/// <summary>The screens' buttons played with Tab, the arrows and Enter, through the scenes the game builds.</summary>
public class KeyboardFocusTests
{
    /// <summary>Presses and lets go of each key in turn, a frame each; "Shift+Tab" holds Shift for the Tab.</summary>
    private static void Type(HeadlessHost host, string keys)
    {
        // Takes a frame for each key and one more at the end, so "Tab Right" runs three frames.
        var input = host.World.Input;
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var shifted = key.StartsWith("Shift+", StringComparison.Ordinal);
            // Drops the prefix before parsing, so "Shift+Tab" becomes Key.Tab with Shift held. A
            // name that is not in Key throws, which makes a misspelt key fail the test instead of
            // being skipped.
            var k = Enum.Parse<Key>(shifted ? key["Shift+".Length..] : key);
            if (shifted) input.KeyDown(Key.Shift);
            input.KeyDown(k);
            host.Step();
            input.KeyUp(k);
            // Shift is let go after each key, held or not, so it can't leak into the next one.
            input.KeyUp(Key.Shift);
        }
        // The last key is released after its own frame, so one more frame lets the screen see the
        // release.
        host.Step();
    }

    /// <summary>
    /// Null covers three cases: no UiFocus in the world, a ring that is hidden, and nothing
    /// focused.
    /// </summary>
    private static string? Ringed(HeadlessHost host) =>
        host.World.FindObjectOfType<UiFocus>() is { RingShown: true, Focused: { } control } ? control.Name : null;

    [Fact]
    public void On_the_level_select_the_first_key_rings_level_1_and_enter_starts_it()
    {
        using var run = new LevelSelectRun();

        Type(run.Host, "Tab");
        Assert.Equal("level1button", Ringed(run.Host));
        Type(run.Host, "Enter");

        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == "level1", 10));
    }

    [Fact]
    public void Enter_on_a_locked_level_is_refused_with_a_shake_and_the_locked_sound()
    {
        using var run = new LevelSelectRun();
        // PlayCount is read after the press, so one press must give exactly one sound.
        var refused = run.World.Find(SceneObjectNames.EffectSound(SoundNames.LockedLevel))!.GetComponent<AudioSource>()!;

        Type(run.Host, "Tab Right");
        Assert.Equal("level2button", Ringed(run.Host));
        Type(run.Host, "Enter");

        Assert.Equal(1, refused.PlayCount);
        Assert.True(run.LevelButton(2).GetComponent<RefusedShake>()!.IsShaking);
        // Half a minute of nothing would prove little more: 30 frames give a wrongly started level
        // change time to show.
        run.Host.Step(30);
        Assert.Equal(SceneNames.LevelSelect, run.World.ActiveSceneName);
    }

    [Fact]
    public void The_settings_panel_takes_the_focus_its_toggles_flip_with_enter_and_escape_brings_the_focus_back_to_settings()
    {
        using var run = new LevelSelectRun();

        // From the first button, back round to the last: Settings, at the right of the bottom bar.
        Type(run.Host, "Tab Shift+Tab");
        Assert.Equal("SettingsButton", Ringed(run.Host));
        Type(run.Host, "Enter");
        Assert.True(run.Settings.IsOpen);
        // No key was sent since Enter, so opening the panel has moved the ring to its first toggle
        // by itself.
        Assert.Equal(SceneObjectNames.SymbolsCheckbox, Ringed(run.Host));

        // Down steps from the symbols toggle to the music toggle, and Enter flips it. The stored
        // switch reads false afterwards, which also shows that it starts on.
        Type(run.Host, "Down Enter");
        Assert.Equal(SceneObjectNames.MusicCheckbox, Ringed(run.Host));
        Assert.False(MyPreferences.GetBool(PreferenceType.MusicOn));

        Type(run.Host, "Escape");
        Assert.False(run.Settings.IsOpen);
        // Once the panel has faded out.
        Assert.True(run.Host.StepUntil(() => Ringed(run.Host) == "SettingsButton", 120), $"the focus stayed on {Ringed(run.Host)}");
    }

    [Fact]
    public void With_no_lives_left_the_focus_walks_only_the_no_lives_panel_and_its_close_button_closes_it()
    {
        using var run = new LevelSelectRun(prepare: () => LevelSelectRun.StoreLives(0, DateTime.UtcNow));

        Type(run.Host, "Tab Enter");
        Assert.True(run.NoLives.IsOpen);
        var seen = new HashSet<string>();
        // Four Tabs may go round the panel more than once. The set keeps each name a single time,
        // so the test doesn't depend on how many controls the card has.
        for (var i = 0; i < 4; i++)
        {
            Type(run.Host, "Tab");
            seen.Add(Ringed(run.Host)!);
        }
        // Checked before the loop below, which tabs until this button is ringed and would run
        // forever if the focus could not reach it.
        Assert.Contains("NoLivesCloseButton", seen);
        // The parent is compared by name, so a ringed control has to sit directly on the card.
        Assert.All(seen, name => Assert.True(run.World.Find(name)!.Transform.Parent!.Object.Name == "Card", $"{name} is not on the no-lives card"));

        while (Ringed(run.Host) != "NoLivesCloseButton") Type(run.Host, "Tab");
        Type(run.Host, "Enter");
        Assert.False(run.NoLives.IsOpen);
    }

    [Fact]
    public void In_a_level_the_arrows_move_the_board_cursor_until_the_pause_panel_opens_then_they_move_the_focus()
    {
        using var session = LevelSession.Start(GameScenes.Definition(4), seed: 3);
        Assert.True(session.StepUntilSettled());
        var cursor = session.World.FindObjectOfType<KeyboardInputManager>()!;

        Type(session.Host, "Right Right");
        Assert.True(cursor.CursorShown);
        // Kept to compare with after the panel has closed, since the same arrow keys drive both
        // the cursor and the focus.
        var cell = (cursor.CursorX, cursor.CursorY);
        Assert.Null(Ringed(session.Host));

        // Escape opens the panel, the first Down shows the ring on the top button, and the second
        // moves it to Restart.
        Type(session.Host, "Escape Down Down");
        Assert.True(session.Level.Paused);
        Assert.Equal("RestartButton", Ringed(session.Host));
        // Up returns to the button above Restart, and Enter there resumes the level.
        Type(session.Host, "Up Enter");

        Assert.False(session.Level.Paused);
        Assert.Null(Ringed(session.Host));
        // The Enter that resumed the level picked nothing up, and the arrows on the panel left the cursor where it was.
        Assert.False(cursor.IsHolding);
        Assert.Equal(cell, (cursor.CursorX, cursor.CursorY));
    }

    [Fact]
    public void On_the_lose_form_the_arrows_reach_levels_and_enter_leaves_for_the_level_select()
    {
        // The Levels button needs a scene to go to, so a bare level select holding one object is
        // registered under the real name.
        using var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play, 1, new Config.GoalDefinition(PlanetType.BlueRings, null, 3)), 1,
            extraScenes: w => w.Scenes.Register(SceneNames.LevelSelect, scene => _ = new Engine.Objects.SceneObject(scene, SceneNames.LevelSelect)));
        Assert.True(session.StepUntilSettled());
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        // This swap is the one that ends the game, so it must be accepted for the lose form to
        // appear at all.
        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        Assert.True(session.Host.StepUntil(() => session.World.FindObjectOfType<GameOver>() is { IsShowing: true }, 600));

        // Down from the video offer, when there is one, reaches the row of Replay and Levels.
        Type(session.Host, "Down Down Right");
        Assert.Equal(SceneObjectNames.LevelsButton, Ringed(session.Host));
        Type(session.Host, "Enter");

        Assert.Equal(SceneNames.LevelSelect, session.World.ActiveSceneName);
    }

    [Fact]
    public void Over_the_rewarded_video_card_the_focus_reaches_only_its_close_button_and_enter_closes_it_without_the_reward()
    {
        // Counts presses that get through to the button beneath the card.
        var underneath = 0;
        using var run = new AdRun(scene: w =>
        {
            var root = UiFactory.Root(w);
            UiFactory.Button(root.Object, "Underneath", "Play", 200, 60, 4, () => underneath++);
        });
        var video = run.Display.RewardedVideo;
        run.Manager.ShowRewardedVideo();
        run.Host.Step();
        Assert.True(video.IsOpen);

        // Four moves in different directions all end on the close button, so the button underneath
        // is out of reach for Tab and arrows alike.
        Type(run.Host, "Tab Tab Down Up");
        Assert.Equal(video.CloseButton.Name, Ringed(run.Host));
        Type(run.Host, "Enter");
        run.Settle();

        Assert.False(video.IsOpen);
        Assert.Equal(0, underneath);
        // A paid reward would leave a line with this prefix in the run's record, so its absence
        // shows that closing early paid nothing.
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Rewarded - Type: ", StringComparison.Ordinal));
    }
}
