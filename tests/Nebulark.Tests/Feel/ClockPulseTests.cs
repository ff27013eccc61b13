/*
 * Runs a timed level headless to chosen moments and reads the scale and colour of its clock label,
 * then runs one to its end to collect the seconds it announces. Both tests open the catalogue's
 * timed level with the least time, which keeps the stepping short.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Tests.Feel;

// A timed level's clock beats through its last ten seconds and stays still before them; reduced effects keep it
// from swelling. The beat is drawing only: the clock's text and the time-out are the level's.
public class ClockPulseTests
{
    /// <summary>
    /// At 5.97 a new second has just begun and the clock is large; at 5.3 the swell has died down
    /// but the warm colour stays. Reduced effects drop the swell and keep the colour.
    /// </summary>
    [Theory]
    [InlineData(false, 15.0f, false, false)]
    [InlineData(false, 5.97f, true, true)]
    [InlineData(false, 5.3f, false, true)]
    [InlineData(true, 5.97f, false, true)]
    public void The_clock_swells_and_warms_only_in_its_last_seconds(bool reducedEffects, float secondsLeft, bool swollen, bool warm)
    {
        using var session = OpenTimedLevel(reducedEffects);
        var timer = session.World.FindInScene<LevelTimer>()!;
        var clock = session.World.Find(SceneObjectNames.RemainingText)!.GetComponent<UiLabel>()!;
        var rest = clock.Color;
        while (timer.SecondsLeft > secondsLeft) session.Host.Step();

        Assert.Equal(swollen, clock.Transform.LocalScale.X > 1.1f);
        Assert.True(clock.Transform.LocalScale.X <= 1 + ClockPulse.Swell + 1e-4f, $"the clock swelled to {clock.Transform.LocalScale.X}");
        Assert.Equal(warm, clock.Color != rest);
    }

    [Fact]
    public void Each_of_the_last_ten_seconds_is_announced_once_as_the_clock_shows_it()
    {
        using var session = OpenTimedLevel(reducedEffects: false);
        var timer = session.World.FindInScene<LevelTimer>()!;
        var shown = new List<int>();
        timer.FinalSecondShown += shown.Add;
        session.StepUntilFinished(int.MaxValue);

        // The expected list counts down from FinalSeconds - 1 to 0, so a skipped, repeated or late
        // second fails.
        Assert.Equal(Enumerable.Range(0, LevelTimer.FinalSeconds).Reverse(), shown);
    }

    private static Simulation.LevelSession OpenTimedLevel(bool reducedEffects)
    {
        var level = Config.LevelCatalog.LoadDefault().Where(l => l.Variant == Config.LevelVariant.Timer).MinBy(l => l.TimeInSeconds)!;
        return FeelRun.Open(level, reducedEffects);
    }
}
