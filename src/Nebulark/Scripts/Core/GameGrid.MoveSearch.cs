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

    public bool CanPieceMove(GamePiece piece, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => piece.Y >= 1 && CanSwap(piece, _pieces[piece.X, piece.Y - 1]),
        MoveDirection.Down => piece.Y < YDim - 1 && CanSwap(piece, _pieces[piece.X, piece.Y + 1]),
        MoveDirection.Left => piece.X >= 1 && CanSwap(piece, _pieces[piece.X - 1, piece.Y]),
        MoveDirection.Right => piece.X < XDim - 1 && CanSwap(piece, _pieces[piece.X + 1, piece.Y]),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a direction on the board"),
    };

    /// <summary>Up to <paramref name="numRequested"/> distinct pieces that each have a legal swap, in random order.</summary>
    public List<GamePiece> FindPossibleMoves(int numRequested)
    {
        var candidates = new List<GamePiece>();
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
