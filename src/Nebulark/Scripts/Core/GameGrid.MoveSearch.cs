using Nebulark.Scripts.Utilities;

namespace Nebulark.Scripts.Core;

// Finding pieces that still have a legal swap, and reshuffling the planets when none has.
public partial class GameGrid
{
    public MoveDirection GetNextDirection()
    {
        _nextDirection = (MoveDirection)(((int)_nextDirection + 1) % 4);
        return _nextDirection;
    }

    public bool CanPieceMove(GamePiece piece, MoveDirection direction) =>
        NeighbourOf(piece, direction) is { } other && CanSwap(piece, other);

    /// <summary>The piece next to <paramref name="piece"/> that way, or null at the board's edge.</summary>
    private GamePiece? NeighbourOf(GamePiece piece, MoveDirection direction)
    {
        var (x, y) = direction switch
        {
            MoveDirection.Up => (piece.X, piece.Y - 1),
            MoveDirection.Down => (piece.X, piece.Y + 1),
            MoveDirection.Left => (piece.X - 1, piece.Y),
            MoveDirection.Right => (piece.X + 1, piece.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a direction on the board"),
        };
        return IsPieceInRange(x, y) ? _pieces[x, y] : null;
    }

    /// <summary>
    /// The first possible move in reading order, as the piece and the neighbour it swaps with, or null when there is
    /// none. It draws nothing from the random generator and leaves the search's turn of directions alone, so asking
    /// changes nothing that follows.
    /// </summary>
    public PiecePair? FindFirstMove()
    {
        for (var y = 0; y < YDim; y++)
            for (var x = 0; x < XDim; x++)
            {
                var piece = _pieces[x, y];
                if (!piece.IsMovable()) continue;
                for (var d = MoveDirection.Up; d <= MoveDirection.Right; d++)
                    if (CanPieceMove(piece, d))
                        return new PiecePair(piece, NeighbourOf(piece, d)!);
            }
        return null;
    }

    // The search runs after every fill; its list of every movable piece is kept for the next.
    private readonly List<GamePiece> _moveCandidates = new();

    /// <summary>Up to <paramref name="numRequested"/> distinct pieces that each have a legal swap, in random order.</summary>
    public List<GamePiece> FindPossibleMoves(int numRequested)
    {
        var candidates = _moveCandidates;
        candidates.Clear();
        for (var x = 0; x < XDim; x++)
            for (var y = 0; y < YDim; y++)
                if (_pieces[x, y].IsMovable()) candidates.Add(_pieces[x, y]);
        candidates.Shuffle(World.Random);

        var result = new List<GamePiece>();
        var next = 0;
        while (result.Count < numRequested && next < candidates.Count)
        {
            var candidate = candidates[next++];
            for (var tries = 0; tries < 4; tries++)
            {
                if (!CanPieceMove(candidate, GetNextDirection())) continue;
                result.Add(candidate);
                break;
            }
        }
        candidates.Clear();
        return result;
    }

    /// <summary>Exchanges planet pairs judged against the unchanged board; undone when still no move results.</summary>
    public bool Shuffle()
    {
        var planets = GetPiecesOfType(PieceType.Normal);
        planets.Shuffle(World.Random);
        var pairs = new List<PiecePair>();
        for (var i = 0; i + 1 < planets.Count; i += 2)
            if (CanSwapWithoutMatching(planets[i], planets[i + 1]))
                pairs.Add(new PiecePair(planets[i], planets[i + 1]));
        if (pairs.Count < ShuffleCount) return false;

        for (var i = 0; i < ShuffleCount; i++) SwapPieces(pairs[i].Piece1, pairs[i].Piece2, true);
        if (FindPossibleMoves(1).Count > 0) return true;
        for (var i = 0; i < ShuffleCount; i++) SwapPieces(pairs[i].Piece1, pairs[i].Piece2, true);
        return false;
    }
}
