using System.Collections.Concurrent;
using CsCheck;

namespace Nebulark.Tests.Board;

/// <summary>
/// Random small boards in the layout alphabet, played by random drags, clicks and double clicks through the mouse
/// and the turn flow: every still board keeps the board's invariants. A failure is shrunk to a small board and a
/// short list of actions, printed as layout rows and as a line for <see cref="A_recorded_game_keeps_the_board_whole"/>.
/// </summary>
public class RandomPlayTests
{
    private const int Iterations = 150;

    /// <summary>A fixed seed keeps the run the same each time; the seed a failure prints replays its case
    /// (<c>dotnet test -e CsCheck_Seed=…</c>).</summary>
    private static string Seed => Check.Seed ?? "0000000000001";

    /// <summary>Mostly open cells, then holes, asteroids, fixed planets, kept-empty cells, black holes and the four
    /// spaceships.</summary>
    private static readonly Gen<char> Cell = Gen.Frequency(
        (24, Gen.Const('.')),
        (3, Gen.Const('X')),
        (3, Gen.Const('@')),
        (6, Gen.Char["012345"]),
        (1, Gen.Const(' ')),
        (2, Gen.Const('^')),
        (4, Gen.Char["*%$#"]));

    private static readonly Gen<string[]> Rows =
        from width in Gen.Int[3, 6]
        from height in Gen.Int[3, 6]
        from rows in Gen.String[Cell, width, width].Array[height, height]
        select rows;

    private static Gen<PlayAction> Action(int width, int height) =>
        from what in Gen.Frequency((6, Gen.Const(PlayAction.Kind.Drag)), (1, Gen.Const(PlayAction.Kind.Tap)),
            (2, Gen.Const(PlayAction.Kind.Double)))
        from x in Gen.Int[0, width - 1]
        from y in Gen.Int[0, height - 1]
        from way in Gen.Enum<PlayAction.Way>()
        select new PlayAction(what, x, y, way);

    private static readonly Gen<PlayedGame> Games =
        from rows in Rows
        from seed in Gen.Int[0, 999]
        from actions in Action(rows[0].Length, rows.Length).Array[1, 12]
        select new PlayedGame(rows, seed, actions);

    [Fact]
    public void Random_play_on_random_boards_keeps_every_still_board_whole()
    {
        var failed = new ConcurrentBag<PlayedGame>();
        try
        {
            Games.Sample(game =>
            {
                if (game.Fault() is not { } fault) return;
                failed.Add(game);
                throw new BoardFault(fault);
            }, seed: Seed, iter: Iterations, threads: 4, print: game => game.ToString());
        }
        catch (CsCheckException e)
        {
            // The sampler's own shrinking only samples on; a greedy pass over the smallest failure it met takes the
            // case down to what matters.
            var smallest = failed.MinBy(g => g.Size)!.Shrink();
            Assert.Fail($"{e.Message}\n\nshrunk to:{smallest}{smallest.Fault()}");
        }
    }

    [Theory]
    // A black hole between two spaceships beside an asteroid, swapped each way and set off.
    [InlineData("*^%|.@.|012", 3, "drag 1 0 left; drag 1 0 right; double 0 0; double 2 0")]
    // Holes and a kept-empty cell under fixed planets: the fill must go round them.
    [InlineData("00X1|1 X0|.@..|#..$", 7, "drag 0 2 right; double 0 3; double 3 3; drag 3 0 down")]
    // Drags off the board's edges and clicks on holes change nothing.
    [InlineData("X..|...|..X", 1, "drag 0 1 left; drag 2 0 up; drag 1 2 down; tap 0 0; double 2 2")]
    public void A_recorded_game_keeps_the_board_whole(string rows, int seed, string actions)
    {
        Assert.Null(new PlayedGame(rows.Split('|'), seed, PlayAction.Parse(actions)).Fault());
    }

    private sealed class BoardFault(string message) : Exception(message);
}
