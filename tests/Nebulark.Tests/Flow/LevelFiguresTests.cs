/*
 * Checks the figures worked out from a set of played games: the win rate with its interval, the
 * mean of moves left on a win, and the mean of shuffles. Won and Lost build short game records in
 * which only the number of moves and, for losses, the shuffles vary.
 */
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class LevelFiguresTests
{
    /// <summary>Published values of the Wilson interval at 95 %; it stays inside 0–1 and keeps its width at the ends.</summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(196, 200, 0.9497, 0.9922)]
    [InlineData(0, 0, 0.0, 1.0)]
    public void The_win_rate_interval_is_the_wilson_score_interval(int wins, int games, double low, double high)
    {
        // With no games at all the interval is the full range from 0 to 1, not a division by zero.
        var interval = WilsonInterval.Of(wins, games);

        Assert.Equal(low, interval.Low, 4);
        Assert.Equal(high, interval.High, 4);
    }

    private static GameRecord Won(int moves) => new(true, moves, 1000, 0, 3, false, false);

    private static GameRecord Lost(int moves, int shuffles = 0) => new(false, moves, 500, shuffles, 2, false, false);

    /// <summary>
    /// Against a limit of 20, wins after 12 and 16 moves leave 8 and 4, a mean of 6. Without a win
    /// the figure is null, which keeps it apart from a true mean of zero.
    /// </summary>
    public static TheoryData<LevelVariant, GameRecord[], double?> MovesLeftCases() => new()
    {
        // Lost games leave no moves over and do not pull the mean down.
        { LevelVariant.Moves, [Won(12), Won(16), Lost(20)], 6.0 },
        { LevelVariant.Obstacle, [Won(3), Lost(20)], 17.0 },
        { LevelVariant.Moves, [Lost(20), Lost(20)], null },
        // A timed level counts down seconds, not moves.
        { LevelVariant.Timer, [Won(40)], null },
    };

    [Theory]
    [MemberData(nameof(MovesLeftCases))]
    public void Moves_left_are_averaged_over_the_won_games_of_a_level_with_a_move_limit(LevelVariant variant, GameRecord[] games, double? expected)
    {
        var level = new LevelDefinition { Level = 3, Variant = variant, Moves = 20 };

        Assert.Equal(expected, LevelFigures.Of(level, games).MeanMovesLeftOnWin);
    }

    [Fact]
    public void Shuffles_are_a_mean_per_game_and_the_interval_brackets_the_win_rate()
    {
        var figures = LevelFigures.Of(new LevelDefinition(), [Won(10), Lost(20, shuffles: 3), Lost(20, shuffles: 2), Won(11)]);

        // Five shuffles over four games give 1.25; games without a shuffle count in the divisor.
        Assert.Equal(1.25, figures.MeanShuffles);
        Assert.Equal(0.5, figures.WinRate);
        Assert.InRange(figures.WinRateLow, 0.14, 0.16);
        Assert.InRange(figures.WinRateHigh, 0.84, 0.86);
    }
}
