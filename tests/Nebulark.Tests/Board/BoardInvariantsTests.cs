/*
 * Lays out a small board, spoils it in one named way and compares the checker's message with the
 * exact expected text. The theory passes only a string, which picks an action from the table, so
 * each InlineData name must also be a key there or the lookup throws. Every case first runs the
 * checker on the untouched board, where it must return null, so a later message can only come from
 * the spoiling.
 */
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Board;

/// <summary>The invariants' checker finds each kind of broken board, and passes a whole one.</summary>
public class BoardInvariantsTests
{
    // Row 1 holds two 0s beside a 2, so a 0 put into (2,1) completes a line; (0,2) is a hole.
    private static readonly string[] Rows = ["123", "002", "X31"];

    private static readonly Dictionary<string, Action<BoardFixture>> Breaks = new()
    {
        ["nothing"] = _ => { },
        ["a planet that thinks it is elsewhere"] = b => b[1, 0].X = 2,
        ["a destroyed piece left in its cell"] = b =>
        {
            // A frame runs after the destruction and before the check, yet the cell must still
            // hold the piece for the expected message to appear.
            b[2, 2].Object.Destroy();
            b.Host.Step();
        },
        ["a piece put into a hole"] = b => b.Grid.SpawnNewPiece(0, 2, PieceType.Normal, PlanetType.BlueRings),
        ["a hole made in an open cell"] = b => b.Grid.SpawnNewPiece(1, 2, PieceType.Blank, PlanetType.Any),
        ["a line left standing"] = b => b.Grid.SpawnNewPiece(2, 1, PieceType.Normal, PlanetType.BlueRings),
        ["a score that fell"] = b => b.Level.CurrentScore -= 10,
        ["a move counted twice"] = b => b.Level.MovesMade = 2,
        ["the whole board destroyed"] = b =>
        {
            b.Grid.Object.Destroy();
            b.Host.Step();
        },
    };

    [Theory]
    [InlineData("nothing", null)]
    [InlineData("a planet that thinks it is elsewhere", "cell (1,0) holds a Normal that thinks it is in (2,0)")]
    [InlineData("a destroyed piece left in its cell", "cell (2,2) holds a destroyed Normal")]
    [InlineData("a piece put into a hole", "the hole in (0,2) holds a Normal")]
    [InlineData("a hole made in an open cell", "a hole opened in (1,2)")]
    [InlineData("a line left standing", "a line of 3 is left through (0,1)")]
    [InlineData("a score that fell", "the score fell from 0 to -10")]
    [InlineData("a move counted twice", "the level counted 2 moves for 1 accepted")]
    [InlineData("the whole board destroyed", "the board itself was destroyed: its scene was left or opened again")]
    public void The_checker_names_the_first_broken_rule_of_a_still_board(string broken, string? expected)
    {
        using var board = BoardFixture.Create(Rows);
        var invariants = new BoardInvariants(board.Grid, board.Level);
        Assert.Null(invariants.Check(acceptedMoves: 0));
        // Matches the one accepted move passed to the second check, so the counts agree and
        // "nothing" yields null. "a move counted twice" overwrites it with 2, which gives "2 moves
        // for 1 accepted".
        board.Level.MovesMade = 1;

        Breaks[broken](board);

        Assert.Equal(expected, invariants.Check(acceptedMoves: 1));
    }
}
