using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Board;

public class MatchTests
{
    /// <summary>Cells written as "x,y x,y …".</summary>
    internal static (int X, int Y)[] Cells(string text) =>
        text.Length == 0
            ? []
            : text.Split(' ').Select(c => c.Split(',')).Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    [Theory]
    // Line of five with the candidate in the middle: candidate, left nearest first, right nearest first.
    [InlineData("11111", 2, 0, "2,0 1,0 0,0 3,0 4,0")]
    // Plus one neighbour: nothing; plus two: a line of three starting with the candidate.
    [InlineData("11.", 0, 0, "")]
    [InlineData("111", 1, 0, "1,0 0,0 2,0")]
    // L: the arm stands on the far end of the line.
    [InlineData("..1|..1|111", 0, 2, "0,2 1,2 2,2 2,1 2,0")]
    // Cross: the arm through the candidate, up then down.
    [InlineData(".1.|111|.1.", 1, 1, "1,1 0,1 2,1 1,0 1,2")]
    // An arm reaching both ways through one member counts as one arm.
    [InlineData(".1.|.1.|111|.1.", 0, 2, "0,2 1,2 2,2 1,1 1,0 1,3")]
    // One stray neighbour is no arm.
    [InlineData(".1.|111", 0, 1, "0,1 1,1 2,1")]
    // Two arms on the line: only the one through the earliest member in run order.
    [InlineData("1.1|1.1|111", 1, 2, "1,2 0,2 2,2 0,1 0,0")]
    [InlineData("1.1|1.1|111", 2, 2, "2,2 1,2 0,2 2,1 2,0")]
    // The board's edge ends the run.
    [InlineData("0.111", 4, 0, "4,0 3,0 2,0")]
    // Vertical only: candidate, up nearest first, down nearest first.
    [InlineData("1|1|1|1", 0, 1, "0,1 0,0 0,2 0,3")]
    // A vertical line with a horizontal arm through a later member.
    [InlineData("1..|111|1..", 0, 0, "0,0 0,1 0,2 1,1 2,1")]
    // A horizontal line wins: the vertical line through the candidate becomes its arm.
    [InlineData("1..|111|1..", 0, 1, "0,1 1,1 2,1 0,0 0,2")]
    // Other colours and pieces that are no planets end a run.
    [InlineData("11211", 1, 0, "")]
    [InlineData("1@11", 2, 0, "")]
    [InlineData("1*11", 2, 0, "")]
    [InlineData("1^1|1.1", 0, 0, "")]
    [InlineData("1X11", 0, 0, "")]
    [InlineData("1 11", 3, 0, "")]
    public void The_line_through_a_planet_lists_its_members_in_rule_order(string rows, int x, int y, string expected)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));
        var before = board.Render();

        var match = board.Grid.GetMatch(board[x, y], x, y);

        if (expected.Length == 0) Assert.Null(match);
        else Assert.Equal(Cells(expected), match!.Select(p => (p.X, p.Y)));
        Assert.Equal(before, board.Render());
    }

    [Theory]
    [InlineData("@")]
    [InlineData("*")]
    [InlineData("%")]
    [InlineData("$")]
    [InlineData("#")]
    [InlineData("^")]
    [InlineData("X")]
    [InlineData(" ")]
    public void A_piece_without_a_planet_never_matches(string kind)
    {
        // The candidate sits between two planets of every colour the board holds.
        using var board = BoardFixture.Create(["0" + kind + "0", "0.0"]);
        Assert.Null(board.Grid.GetMatch(board[1, 0], 1, 0));
    }

    [Theory]
    [InlineData(PlanetType.Any, PlanetType.Any, true)]
    [InlineData(PlanetType.BlueRings, PlanetType.Any, false)]
    [InlineData(PlanetType.Any, PlanetType.BlueRings, false)]
    public void Any_matches_only_Any(PlanetType candidate, PlanetType neighbours, bool matches)
    {
        using var board = BoardFixture.Create(["000"]);
        board[0, 0].PlanetComponent!.SetPlanet(neighbours);
        board[2, 0].PlanetComponent!.SetPlanet(neighbours);
        board[1, 0].PlanetComponent!.SetPlanet(candidate);

        Assert.Equal(matches, board.Grid.GetMatch(board[1, 0], 1, 0) is not null);
    }

    [Fact]
    public void A_candidate_is_judged_at_the_cell_it_is_considered_for_whatever_that_cell_holds()
    {
        // The 2 at (2, 2) considered at (1, 0), where a 5 stands, between two 2s.
        using var board = BoardFixture.Create(["252", "...", "..2"]);
        var candidate = board[2, 2];

        var match = board.Grid.GetMatch(candidate, 1, 0);

        Assert.Equal([candidate, board[0, 0], board[2, 0]], match);
        Assert.Null(board.Grid.GetMatch(candidate, 1, 1));
    }

    [Fact]
    public void Every_call_returns_a_list_of_its_own()
    {
        using var board = BoardFixture.Create(["111"]);
        var first = board.Grid.GetMatch(board[0, 0], 0, 0)!;
        var second = board.Grid.GetMatch(board[2, 0], 2, 0)!;

        Assert.NotSame(first, second);
        Assert.Equal([board[0, 0], board[1, 0], board[2, 0]], first);
        Assert.Equal([board[2, 0], board[1, 0], board[0, 0]], second);
    }

    [Theory]
    [InlineData(1, 1, 2, 1, true)]
    [InlineData(1, 1, 0, 1, true)]
    [InlineData(1, 1, 1, 0, true)]
    [InlineData(1, 1, 1, 2, true)]
    [InlineData(1, 1, 2, 2, false)]
    [InlineData(1, 1, 0, 0, false)]
    [InlineData(0, 1, 2, 1, false)]
    [InlineData(1, 0, 1, 2, false)]
    [InlineData(1, 1, 1, 1, false)]
    public void Only_orthogonal_neighbours_are_adjacent(int x1, int y1, int x2, int y2, bool adjacent)
    {
        using var board = BoardFixture.Create(["012", "345", "601"]);
        Assert.Equal(adjacent, GameGrid.IsAdjacent(board[x1, y1], board[x2, y2]));
        Assert.Equal(adjacent, GameGrid.IsAdjacent(board[x2, y2], board[x1, y1]));
    }
}
