/*
 * Feeds invented level figures to DifficultyTargets.Misses and compares the exact messages. The
 * rows sit on the edges of the win-rate bands and just outside them, which shows that the edges
 * themselves are allowed. Others cover the minimum of mean moves used and the rule that a late
 * level must not be won more often than levels 1-10.
 */
using Nebulark.Config;
using Nebulark.Desktop.Commands;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Tests;

public class DifficultyTargetsTests
{
    /// <summary>
    /// Wins are the rate times 200 games, cut to a whole number (0.80 gives 160), while the rate
    /// itself is passed on unrounded.
    /// </summary>
    private static LevelFigures Figures(int level, double winRate, double movesUsed = 10) =>
        new(level, "moves", 200, (int)(winRate * 200), winRate, winRate, winRate, null, movesUsed, 1000, 0, 3, 0, 0);

    /// <summary>Levels 1–10 at <paramref name="earlyRate"/> with 10 moves used, and one level as the row gives it;
    /// only that level's misses are looked at.</summary>
    [Theory]
    [InlineData(5, 0.80, 10, false, 0.9, null)]
    [InlineData(5, 0.795, 10, false, 0.9, "level 5: wins 79.5 %, wanted 80.0 % to 100.0 %")]
    [InlineData(20, 0.40, 10, false, 0.9, null)]
    [InlineData(20, 0.90, 10, false, 0.9, null)]
    [InlineData(20, 0.395, 10, false, 0.9, "level 20: wins 39.5 %, wanted 40.0 % to 90.0 %")]
    [InlineData(20, 0.905, 10, false, 0.9, "level 20: wins 90.5 %, wanted 40.0 % to 90.0 %")]
    [InlineData(40, 0.80, 10, false, 0.9, null)]
    [InlineData(40, 0.195, 10, false, 0.9, "level 40: wins 19.5 %, wanted 20.0 % to 80.0 %")]
    [InlineData(15, 0.60, 3.9, false, 0.9, "level 15: mean moves used 3.9, wanted 4 or more")]
    [InlineData(15, 0.60, 3.9, true, 0.9, null)]
    [InlineData(15, 0.60, 4.0, false, 0.9, null)]
    [InlineData(40, 0.70, 10, false, 0.65, "level 40: wins 70.0 %, more than levels 1-10 (65.0 %)")]
    public void A_level_outside_its_target_is_named_with_what_it_missed(int level, double winRate, double movesUsed, bool tutorial,
        double earlyRate, string? miss)
    {
        // The level under test is left out of the early ones before being added, so a row for
        // level 5 doesn't list it twice.
        var figures = Enumerable.Range(1, 10).Where(l => l != level).Select(l => Figures(l, earlyRate))
            .Append(Figures(level, winRate, movesUsed)).OrderBy(f => f.Level).ToList();
        // Only the level under test can be a tutorial, which exempts it from the minimum of moves.
        var definitions = figures.Select(f => new LevelDefinition { Level = f.Level, Tutorial = tutorial && f.Level == level ? "Level11Tutorial" : null }).ToList();

        // An early rate of 0.65 makes levels 1-10 miss their own band, so their messages are
        // filtered out. The colon keeps "level 1" from matching "level 15".
        var misses = DifficultyTargets.Misses(definitions, figures).Where(m => m.StartsWith($"level {level}: ", StringComparison.Ordinal));

        Assert.Equal(miss is null ? [] : [miss], misses);
    }

    [Fact]
    public void Without_all_of_the_first_ten_levels_a_late_level_is_held_only_to_its_own_band()
    {
        // Level 40 wins more than level 1, yet 70 % lies inside its own band of 20 % to 80 %, so
        // only level 1 is reported.
        LevelFigures[] figures = [Figures(1, 0.5), Figures(40, 0.7)];

        Assert.Equal(["level 1: wins 50.0 %, wanted 80.0 % to 100.0 %"],
            DifficultyTargets.Misses(figures.Select(f => new LevelDefinition { Level = f.Level }).ToList(), figures));
    }
}
