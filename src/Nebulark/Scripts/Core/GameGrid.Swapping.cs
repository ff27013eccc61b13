using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.Core.Moves;

namespace Nebulark.Scripts.Core;

// The board's side of a player move: press, drag, release and double press, and the swap rule.
public partial class GameGrid
{
    private bool WaitingForMove => MainStateMachine?.CurrentState == WaitForMoveState.Instance;

    public void PressPiece(GamePiece piece, Vector2 position)
    {
        if (!piece.Enabled || !WaitingForMove) return;
        _pressedPiece = piece;
        _pressedPosition = position;
    }

    /// <summary>Once the finger is more than half a cell from the press, picks that neighbour and swaps with it.</summary>
    public void DragPiece(Vector2 position)
    {
        if (_pressedPiece is null || !WaitingForMove) return;
        int x = _pressedPiece.X, y = _pressedPiece.Y;
        if (position.X - _pressedPosition.X > MoveThreshold) x++;
        else if (_pressedPosition.X - position.X > MoveThreshold) x--;
        else if (position.Y - _pressedPosition.Y > MoveThreshold) y++;
        else if (_pressedPosition.Y - position.Y > MoveThreshold) y--;
        else return;
        if (!IsPieceInRange(x, y)) return;
        _enteredPiece = _pieces[x, y];
        ReleasePiece(null);
    }

    /// <summary>Lets go of the pressed piece without moving it.</summary>
    public void PutDownPiece()
    {
        if (!WaitingForMove) return;
        _pressedPiece = null;
        _enteredPiece = null;
    }

    public void EnterPiece(GamePiece piece)
    {
        if (piece.Enabled && WaitingForMove) _enteredPiece = piece;
    }

    public void ReleasePiece(GamePiece? piece)
    {
        if (!WaitingForMove) return;
        if (piece is not null) _enteredPiece = piece;
        if (_pressedPiece is null || _enteredPiece is null || !IsAdjacent(_pressedPiece, _enteredPiece)) return;
        NextMove = new GameMove(GameMoveTypes.Swap, _pressedPiece, _enteredPiece);
        MainStateMachine.ChangeState(ResolveMoveState.Instance);
    }

    public void DoublePressPiece(GamePiece piece)
    {
        if (!piece.CanExplode() || !WaitingForMove) return;
        NextMove = new GameMove(GameMoveTypes.Detonate, piece, null);
        MainStateMachine.ChangeState(ResolveMoveState.Instance);
    }

    /// <summary>Whether the board took the last swap <see cref="SwapNow"/> tried.</summary>
    public bool SwapAccepted { get; private set; }

    public bool SwapNow()
    {
        Log.Info("in SwapNow");
        SwapAccepted = SwapPieces(_pressedPiece!, _enteredPiece!, false);
        return SwapAccepted;
    }

    /// <summary>
    /// The swap rule. Accepted when either piece completes a line in the other's cell or either is a black hole or a
    /// spaceship; then the pieces move, black holes resolve, every line clears, the swapped specials go off and the
    /// spaceships earned appear. <paramref name="force"/> only exchanges the two pieces.
    /// </summary>
    public bool SwapPieces(GamePiece piece1, GamePiece piece2, bool force)
    {
        if (_gameOver)
        {
            Log.Info("swap refused: the level is over");
            return false;
        }
        switch (PieceRules.StartSwap(piece1.Type, piece1.IsMovable(), piece2.Type, piece2.IsMovable()))
        {
            case SwapStart.Refused:
                _pressedPiece = null;
                if (!force) Refuse(piece1, piece2);
                return false;
            case SwapStart.UsedUp:
                return true;
        }

        Exchange(piece1, piece2);
        var accepted = BoardRules.SwapStands(this, (piece2.X, piece2.Y), (piece1.X, piece1.Y));
        if (!accepted && !force)
        {
            _pressedPiece = null;
            PutBack(piece1, piece2);
            Refuse(piece1, piece2);
            return false;
        }

        int oldX = piece1.X, oldY = piece1.Y;
        piece1.MovableComponent?.Move(piece2.X, piece2.Y, FillTime);
        piece2.MovableComponent?.Move(oldX, oldY, FillTime);
        if (force) return true;

        _gameSounds?.PlaySwapSound();
        if (piece1.Type == PieceType.BlackHole || piece2.Type == PieceType.BlackHole) _gameSounds?.PlayBlackHoleSound();
        if (piece1.CanExplode() || piece2.CanExplode()) _gameSounds?.PlaySpaceshipLaunchSound();
        var delayedPieces = new List<PiecePosition>();
        BoardRules.ResolveSwap(this, SwapPiece.Of(piece1), SwapPiece.Of(piece2), delayedPieces);
        foreach (var p in delayedPieces) SpawnSpecialPiece(p.X, p.Y, p.Type);
        return true;
    }

    /// <summary>Raised when the player's swap is refused: the piece moved, then the neighbour it was moved towards.</summary>
    public event Action<GamePiece, GamePiece>? SwapRefused;

    private void Refuse(GamePiece piece, GamePiece neighbour)
    {
        _gameSounds.PlayRefusedSound();
        SwapRefused?.Invoke(piece, neighbour);
    }

    /// <summary>Swaps the two cell entries; the pieces' own coordinates stay as they were.</summary>
    private void Exchange(GamePiece piece1, GamePiece piece2)
    {
        _pieces[piece1.X, piece1.Y] = piece2;
        _pieces[piece2.X, piece2.Y] = piece1;
    }

    /// <summary>Puts both pieces back into their own cells after a trial exchange.</summary>
    private void PutBack(GamePiece piece1, GamePiece piece2)
    {
        _pieces[piece1.X, piece1.Y] = piece1;
        _pieces[piece2.X, piece2.Y] = piece2;
    }

    public void GameOver() => _gameOver = true;

    public void GameResumedAfterReward() => _gameOver = false;

    public static bool BothMovable(GamePiece piece1, GamePiece piece2) => piece1.IsMovable() && piece2.IsMovable();

    public static bool BlackholeCanSwap(GamePiece bh, GamePiece other) =>
        bh.Type == PieceType.BlackHole && other.Type == PieceType.Asteroid;

    public static bool BlackholeCanMove(GamePiece piece1, GamePiece piece2) =>
        BlackholeCanSwap(piece1, piece2) || BlackholeCanSwap(piece2, piece1);

    public static bool CanBeTargetOfBlackHole(PieceType type) => type == PieceType.Asteroid;

    /// <summary>Whether the move search counts a swap of the two as possible.</summary>
    public bool CanSwap(GamePiece piece1, GamePiece piece2)
    {
        if (!BothMovable(piece1, piece2) && !BlackholeCanMove(piece1, piece2)) return false;
        Exchange(piece1, piece2);
        var result = GetMatch(piece1, piece2.X, piece2.Y) is not null
                     || GetMatch(piece2, piece1.X, piece1.Y) is not null
                     || piece1.Type == PieceType.BlackHole || piece2.Type == PieceType.BlackHole;
        PutBack(piece1, piece2);
        return result;
    }

    /// <summary>Whether both can move and exchanging them would complete no line.</summary>
    public bool CanSwapWithoutMatching(GamePiece piece1, GamePiece piece2)
    {
        if (!piece1.IsMovable() || !piece2.IsMovable()) return false;
        Exchange(piece1, piece2);
        var result = GetMatch(piece1, piece2.X, piece2.Y) is null && GetMatch(piece2, piece1.X, piece1.Y) is null;
        PutBack(piece1, piece2);
        return result;
    }
}
