/*
 * Leaves and enters scenes from the level select and follows the black veil that covers each
 * change. ComeUp sets the reduced effects preference, builds the run and steps past the first
 * fade-in, so a test starts with a clear screen. The tests then click, tap or load scenes, step
 * the host and read the veil's IsShown and Alpha. A veil belongs to its scene, so it must be
 * looked up again after a load.
 */
using System.Numerics;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Ads;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Feel;

public class SceneFadeTests
{
    /// <summary>
    /// The second value decides: a screen that cut in must still fade out once effects are back on,
    /// and the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    // The player may change the setting on the screen itself, after it came up.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Leaving_the_level_select_fades_it_to_black_in_a_quarter_of_a_second_or_cuts_with_reduced_effects(bool reducedAtStart, bool reducedEffects)
    {
        using var run = ComeUp(reducedAtStart);
        var veil = Veil(run);
        MyPreferences.SetBool(PreferenceType.ReducedEffects, reducedEffects);

        run.Button("level1button").Click();
        var alphas = new List<float>();
        var frames = 0;
        // The limit of 60 frames turns a level that never loads into a failed assertion instead of
        // an endless loop.
        while (run.World.ActiveSceneName == SceneNames.LevelSelect && frames < 60)
        {
            run.Host.Step();
            frames++;
            // Once the level is active this veil belongs to the scene that was left, so its alpha
            // is no longer recorded. A hidden veil counts as clear.
            if (run.World.ActiveSceneName == SceneNames.LevelSelect) alphas.Add(veil.IsShown ? veil.Alpha : 0f);
        }

        Assert.Equal("level1", run.World.ActiveSceneName);
        var next = Veil(run);
        if (reducedEffects)
        {
            Assert.Equal(1, frames);
            Assert.False(next.IsShown);
            return;
        }
        // Whole frames may overshoot the fade by up to two. At 60 frames a second, a quarter of a
        // second is 15 frames, so 15 to 17 pass.
        Assert.InRange(frames * run.Host.FrameTime, SceneFade.Seconds, SceneFade.Seconds + 2 * run.Host.FrameTime);
        // Each frame of the way out is darker than the one before, and the level comes up out of full black.
        Assert.Equal(alphas.Order(), alphas);
        // Sorted order alone would let two equal frames through; with no duplicates the alphas
        // must strictly rise.
        Assert.Equal(alphas.Count, alphas.Distinct().Count());
        Assert.InRange(alphas[^1], 0.9f, 1f);
        Assert.True(next.IsShown);
        Assert.Equal(1f, next.Alpha, 3);
    }

    [Fact]
    public void Presses_while_the_screen_fades_out_do_nothing_so_a_double_click_loads_the_level_once()
    {
        using var run = ComeUp(reducedEffects: false);
        // Both points are worked out before the first tap, while the widgets are sure to be in the
        // scene.
        var level = ScreenPointOf(run, "level1button");
        var settings = ScreenPointOf(run, "SettingsButton");

        Tap(run, level);
        run.Host.Step(3);
        Tap(run, level);
        Tap(run, settings);
        var settingsOpened = false;
        // FramesRun counts from the start of the run, so the frames spent in ComeUp use up part of
        // the 200.
        while (run.World.ActiveSceneName == SceneNames.LevelSelect && run.Host.FramesRun < 200)
        {
            run.Host.Step();
            // Checked on every frame because the settings panel may be gone with its scene by the
            // time the loop ends.
            settingsOpened |= run.Settings is { IsDestroyed: false, IsOpen: true };
        }
        Assert.False(settingsOpened);
        var grid = run.World.FindObjectOfType<GameGrid>();

        // Gives a second load time to happen. It would build another grid, which the identity
        // check below would catch; the null check keeps two missing grids from passing as the
        // same.
        run.Host.Step(60);

        Assert.Equal("level1", run.World.ActiveSceneName);
        Assert.NotNull(grid);
        Assert.Same(grid, run.World.FindObjectOfType<GameGrid>());
    }

    [Theory]
    [InlineData("restart, restart")]
    [InlineData("next, levels, level")]
    public void Every_scene_comes_up_out_of_black_and_clears_however_many_scenes_came_before(string journey)
    {
        using var run = ComeUp(reducedEffects: false);
        // The advert display lives across scenes; it is there before the second scene is built, as in the game.
        AdRun.Settle(AdManager.Instance.Client);
        Assert.NotNull(run.World.FindObjectOfType<AdDisplay>(includeInactive: true));
        var scenes = new List<string> { "level1" };
        // "restart" repeats the last scene in the list, so the first journey loads level1 three
        // times; the second goes level1, level2, level select, level3.
        foreach (var step in journey.Split(", "))
            scenes.Add(step switch { "restart" => scenes[^1], "next" => "level2", "levels" => SceneNames.LevelSelect, _ => "level3" });

        foreach (var scene in scenes)
        {
            run.World.LoadScene(scene);
            run.Host.Step(60);

            Assert.Equal(scene, run.World.ActiveSceneName);
            // A veil that has cleared is inactive, so inactive ones are searched too. A second one
            // would mean an earlier scene's veil was left behind.
            var veils = run.World.FindObjectsOfType<SceneFade>(includeInactive: true);
            Assert.Single(veils);
            Assert.False(veils[0].Object.ActiveInHierarchy, $"the veil still covers {scene}");
            if (scene.StartsWith("level", StringComparison.Ordinal) && scene != SceneNames.LevelSelect)
                Assert.NotNull(BoardOverlay.Find(run.World));
        }
    }

    /// <summary>The level select once it has come up and its own fade-in is over.</summary>
    private static LevelSelectRun ComeUp(bool reducedEffects)
    {
        var run = new LevelSelectRun(prepare: () => MyPreferences.SetBool(PreferenceType.ReducedEffects, reducedEffects));
        // Rounding up covers a last, partly used frame, and one more lets the veil switch off.
        run.Host.Step((int)MathF.Ceiling(SceneFade.Seconds / run.Host.FrameTime) + 1);
        return run;
    }

    private static UiPanel Veil(LevelSelectRun run) =>
        run.World.Find(SceneObjectNames.SceneFade, includeInactive: true)!.GetComponent<UiPanel>()!;

    /// <summary>
    /// Press and release fall in separate frames, so one tap moves the game on by two frames.
    /// </summary>
    private static void Tap(LevelSelectRun run, Vector2 at)
    {
        run.World.Input.MouseMove(at);
        run.World.Input.MouseDown(at);
        run.Host.Step();
        run.World.Input.MouseUp(at);
        run.Host.Step();
    }

    /// <summary>
    /// Takes the centre of the widget's world rectangle through its root's camera, so the widget
    /// must already be attached to a root with a camera.
    /// </summary>
    private static Vector2 ScreenPointOf(LevelSelectRun run, string widget)
    {
        var w = run.World.Find(widget)!.GetComponent<Widget>()!;
        var r = w.WorldRect;
        var s = w.Root!.Camera!.WorldToScreenPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        return new Vector2(s.X, s.Y);
    }
}
