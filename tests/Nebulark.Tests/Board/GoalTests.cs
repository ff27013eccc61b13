/*
 * Checks how level goals count cleared pieces, when a goal is met, how many stars the moves left
 * are worth, and when the level is won. Goals are handed to the level as objects the test keeps,
 * so a test clears a piece, or reports one as clearing, and then reads NumberToClear on its own
 * references. The remaining tests ask the goals directly or let the level judge a mixed list of
 * them.
 */
using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Board;

public class GoalTests
{
    /// <summary>Goals of every kind the counting rule distinguishes, two of them for blue planets.</summary>
    private static GoalBase[] Goals() =>
    [
        new NormalPieceGoal(PlanetType.BlueRings, 5),
        new NormalPieceGoal(PlanetType.BlueRings, 5, false),
        new NormalPieceGoal(PlanetType.GreenGasGiant, 5),
        new SpecialPieceGoal(PieceType.Asteroid, 5),
        new SpecialPieceGoal(PieceType.BlackHole, 5),
        new SpecialPieceGoal(PieceType.SmallSpaceship, 5),
        new SpecialPieceGoal(PieceType.MediumSpaceship, 5),
        new SpecialPieceGoal(PieceType.LargeSpaceship, 5),
        new SpecialPieceGoal(PieceType.ExtraLargeSpaceship, 5),
        new SpecialPieceGoal(PieceType.RowClear, 5),
        new SpecialPieceGoal(PieceType.ColumnClear, 5),
        new SpecialPieceGoal(PieceType.Normal, 5),
        new StarGoal(2, 5),
    ];

    private static BoardFixture GoalBoard(GoalBase[] goals) =>
        BoardFixture.Create(["01@^*%$#.."], level: l =>
        {
            l.Tally = false;
            // The level receives the same instances the caller holds, which is why the tests can
            // read the counts from their own array.
            l.LevelGoals.AddRange(goals);
        });

    /// <summary>
    /// The expected numbers are positions in the Goals() array, so reordering it breaks these
    /// cases. The blue planet at x = 0 counts for goals 0 and 1, required or not, but not for goal
    /// 11, which asks for the Normal kind.
    /// </summary>
    [Theory]
    [InlineData(0, "0 1")]
    [InlineData(1, "2")]
    [InlineData(2, "3")]
    [InlineData(3, "4")]
    [InlineData(4, "5")]
    [InlineData(5, "6")]
    [InlineData(6, "7")]
    [InlineData(7, "8")]
    [InlineData(8, "")]
    public void A_clearing_piece_counts_for_the_goals_of_its_colour_or_else_of_its_kind(int x, string counted)
    {
        var goals = Goals();
        using var board = GoalBoard(goals);
        // The last case reports both line clearers, at x = 8 and x = 9, and expects no goal to
        // move, although goals 9 and 10 name exactly those kinds.
        if (x == 8) board.Grid.SpawnSpecialPiece(8, 0, PieceType.RowClear);
        board.Grid.SpawnSpecialPiece(9, 0, PieceType.ColumnClear);

        board.Level.PieceClearing(board[x, 0]);
        if (x == 8) board.Level.PieceClearing(board[9, 0]);

        var expected = counted.Length == 0 ? [] : counted.Split(' ').Select(int.Parse).ToArray();
        // All goals but the star goal start at 5, so any other number marks one that was counted;
        // the next line checks that it went down by exactly one.
        Assert.Equal(expected, goals.Select((g, i) => (g, i)).Where(p => p.g is not StarGoal && p.g.NumberToClear != 5).Select(p => p.i));
        Assert.All(expected, i => Assert.Equal(4, goals[i].NumberToClear));
    }

    [Fact]
    public void A_special_piece_that_carries_a_colour_counts_only_for_its_colour()
    {
        var goals = Goals();
        using var board = GoalBoard(goals);
        // Builds a spaceship that also has a PlanetPiece, so that colour and kind both have a
        // matching goal and the rule must choose.
        var template = new ObjectTemplate("coloured ship", o =>
        {
            o.AddComponent<GamePiece>();
            o.AddComponent<PlanetPiece>();
            var picture = new SceneObject(o.World, SceneObjectNames.PieceSprite, o);
            picture.AddComponent<SpriteRenderer>();
            new SceneObject(o.World, SceneObjectNames.PlanetSymbol, picture).AddComponent<SpriteRenderer>();
        });
        var piece = template.Instantiate(board.World, Vector3.Zero).GetComponent<GamePiece>()!;
        piece.Init(0, 0, board.Grid, PieceType.SmallSpaceship);
        piece.PlanetComponent!.SetPlanet(PlanetType.GreenGasGiant);

        board.Level.PieceClearing(piece);

        // Index 2 is the green goal. The small spaceship goal at index 5 stays at 5, so colour
        // wins over kind and the piece is not counted twice.
        Assert.Equal([2], goals.Select((g, i) => (g, i)).Where(p => p.g is not StarGoal && p.g.NumberToClear != 5).Select(p => p.i));
    }

    [Fact]
    public void A_count_goes_below_zero_and_the_goal_stays_met()
    {
        var goal = new NormalPieceGoal(PlanetType.BlueRings, 1);
        using var board = BoardFixture.Create(["000"], level: l => l.LevelGoals.Add(goal));
        Assert.False(goal.IsSatisfied);

        board.Grid.ClearAllValidMatches([]);

        // All three blue planets of the line count, including those beyond the goal: 1 - 3 = -2.
        Assert.Equal(-2, goal.NumberToClear);
        Assert.True(goal.IsSatisfied);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 1 is still open, while 0 and anything below it is
    /// met, for both kinds of goal.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    public void A_goal_is_met_once_nothing_is_left_to_clear(int numberToClear, bool satisfied)
    {
        Assert.Equal(satisfied, new NormalPieceGoal(PlanetType.RedRocky, numberToClear).IsSatisfied);
        Assert.Equal(satisfied, new SpecialPieceGoal(PieceType.Asteroid, numberToClear).IsSatisfied);
    }

    [Fact]
    public void Each_goal_kind_tells_its_type_and_whether_it_is_required()
    {
        Assert.Equal(GoalType.GoalNormalPiece, new NormalPieceGoal(PlanetType.BlueRings, 1).GoalType);
        Assert.Equal(GoalType.GoalSpecialPiece, new SpecialPieceGoal(PieceType.Asteroid, 1).GoalType);
        Assert.Equal(GoalType.GoalScore, new StarGoal(2, 5).GoalType);
        Assert.True(new NormalPieceGoal(PlanetType.BlueRings, 1).IsRequired);
        Assert.False(new NormalPieceGoal(PlanetType.BlueRings, 1, false).IsRequired);
        Assert.False(new SpecialPieceGoal(PieceType.Asteroid, 1, false).IsRequired);
        // A count of -10 would satisfy the other kinds; a star goal stays unmet, and since it is
        // not required it cannot hold up the win.
        var stars = new StarGoal(2, 5) { NumberToClear = -10 };
        Assert.False(stars.IsRequired);
        Assert.False(stars.IsSatisfied);
    }

    [Theory]
    [InlineData(2, 5, 9, 3)]
    [InlineData(2, 5, 5, 3)]
    [InlineData(2, 5, 4, 2)]
    [InlineData(2, 5, 2, 2)]
    [InlineData(2, 5, 1, 1)]
    [InlineData(2, 5, 0, 1)]
    [InlineData(2, 5, -1, 1)]
    // The three-star test comes first, whatever the two-star threshold.
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 2, 1, 1)]
    public void Stars_follow_the_moves_left(int star2, int star3, int movesLeft, int stars)
    {
        // Reaching star3 gives three stars, otherwise reaching star2 gives two, and anything
        // lower, even -1, still gives one. With thresholds 5 and 2, two moves left give three
        // stars.
        Assert.Equal(stars, new StarGoal(star2, star3).StarsFor(movesLeft));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("stars", true)]
    [InlineData("optional", true)]
    [InlineData("met", true)]
    [InlineData("stars optional met", true)]
    [InlineData("open", false)]
    [InlineData("met open stars", false)]
    public void The_level_is_won_when_no_required_goal_is_open(string goals, bool won)
    {
        using var board = BoardFixture.Create(["0"], level: l =>
        {
            l.Tally = false;
            // Removing empty entries matters for the first case: an empty string would otherwise
            // yield one empty name, which the last arm of the switch turns into an open goal.
            foreach (var name in goals.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                l.LevelGoals.Add(name switch
                {
                    "stars" => new StarGoal(2, 5),
                    "optional" => new NormalPieceGoal(PlanetType.BlueRings, 10, false),
                    "met" => new SpecialPieceGoal(PieceType.Asteroid, 0),
                    _ => new NormalPieceGoal(PlanetType.BlueRings, 10),
                });
        });

        // With no goals there is nothing open, so the level counts as won; one open required goal
        // is enough to prevent it, whatever stands beside it.
        Assert.Equal(won, board.Level.AllRequiredGoalsSatisfied());
    }
}
