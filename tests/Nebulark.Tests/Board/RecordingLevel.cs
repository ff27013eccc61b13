using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Board;

/// <summary>
/// A level that never ends on its own and writes down every piece it is told has cleared. Unless
/// <see cref="Tally"/> is switched off it also holds a non-required goal for every colour and every counted kind,
/// so that <see cref="Counted"/> tells how many pieces the counting rule has seen.
/// </summary>
internal sealed class RecordingLevel : Level
{
    /// <summary>One call of <see cref="OnPieceCleared"/>, with what the board looked like at that moment.</summary>
    public sealed record ClearCall(GamePiece Piece, PieceType Type, int X, int Y, int CountedSoFar, bool StillInItsCell,
        bool WasBeingCleared, string? Board);

    private readonly List<GoalBase> _tally = new();

    public bool Tally = true;

    /// <summary>When set, every call also keeps the board as text, as it was at that moment.</summary>
    public bool RecordBoards;
    public int Stars;
    public int Moves;
    public readonly List<ClearCall> Cleared = new();

    public override bool IsGameOver => false;

    /// <summary>The turn flow never carries out a win by itself here; tests call <see cref="Level.GameWin"/>.</summary>
    public override bool IsWon => false;

    public override int GetCurrentStars() => Stars;

    /// <summary>How many pieces have been counted into the goals so far.</summary>
    public int Counted => _tally.Sum(g => -g.NumberToClear);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Tally) return;
        for (var c = PlanetType.BlueRings; c < PlanetType.Count; c++) _tally.Add(new NormalPieceGoal(c, 0, false));
        foreach (var kind in new[] { PieceType.Asteroid, PieceType.RowClear, PieceType.ColumnClear, PieceType.BlackHole,
                     PieceType.SmallSpaceship, PieceType.MediumSpaceship, PieceType.LargeSpaceship, PieceType.ExtraLargeSpaceship })
            _tally.Add(new SpecialPieceGoal(kind, 0, false));
        LevelGoals.AddRange(_tally);
    }

    public override void OnPieceCleared(GamePiece piece)
    {
        var grid = piece.GameGrid;
        Cleared.Add(new ClearCall(piece, piece.Type, piece.X, piece.Y, Counted,
            grid.IsPieceInRange(piece.X, piece.Y) && grid.PieceAt(piece.X, piece.Y) == piece,
            piece.ClearableComponent!.IsBeingCleared, RecordBoards ? BoardText.Render(grid) : null));
        base.OnPieceCleared(piece);
    }

    public override void OnMove()
    {
        Moves++;
        base.OnMove();
    }
}
