/*
 * Checks that the settings toggles read and write their preferences, and that the veil over a new
 * scene obeys the reduced effects preference. Each test builds its own level select; a preference
 * that must affect the fade-in is set through prepare, before the scene comes up.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Feel;

public class SettingsSwitchTests
{
    [Theory]
    [InlineData(SceneObjectNames.ReducedEffectsCheckbox, PreferenceType.ReducedEffects, false)]
    [InlineData(SceneObjectNames.HintsCheckbox, PreferenceType.HintsOn, true)]
    public void A_switch_shows_its_stored_setting_and_a_click_stores_the_other(string checkbox, PreferenceType preference, bool byDefault)
    {
        using var run = new LevelSelectRun();
        run.Screen.OnSettings();
        var toggle = run.World.Find(checkbox)!.GetComponent<UiToggle>()!;
        Assert.Equal(byDefault, toggle.IsOn);

        toggle.Click();
        Assert.Equal(!byDefault, MyPreferences.GetBool(preference));
        // The second click proves that the toggle flips the setting both ways, not just away from
        // its default.
        toggle.Click();
        Assert.Equal(byDefault, MyPreferences.GetBool(preference));
    }

    private static UiPanel? Veil(LevelSelectRun run) =>
        run.World.Find(SceneObjectNames.SceneFade, includeInactive: true)?.GetComponent<UiPanel>();

    [Fact]
    public void A_scene_comes_up_out_of_black_in_a_quarter_of_a_second()
    {
        using var run = new LevelSelectRun();
        var veil = Veil(run)!;
        Assert.True(veil.IsShown);
        // The range allows for a fade that has already begun when the run is handed over.
        Assert.InRange(veil.Alpha, 0.5f, 1f);

        var frames = (int)MathF.Ceiling(SceneFade.Seconds / run.Host.FrameTime) + 1;
        run.Host.Step(frames);
        Assert.False(veil.IsShown);
    }

    [Fact]
    public void With_reduced_effects_a_scene_cuts_in()
    {
        using var run = new LevelSelectRun(prepare: () => MyPreferences.SetBool(PreferenceType.ReducedEffects, true));
        // No frame is stepped first: a cut must leave the veil hidden from the start.
        Assert.False(Veil(run)!.IsShown);
    }
}
