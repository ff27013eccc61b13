using Nebulark.Engine.Input;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.UI;

namespace Nebulark.Scripts.InputManagers;

/// <summary>
/// Plays the board from the keyboard through the board's own press, drag and double press. The arrows move a
/// cursor over the cells, passing over holes; Space or Enter picks up the piece under it and an arrow then swaps it
/// that way; Escape or Back puts it down; Enter on a spaceship sets it off. A gamepad plays the same keys (its stick
/// and d-pad the arrows, A Space, B Back). The cursor shows from the first key (which only reveals it) and hides when
/// the mouse moves, since the mouse then plays.
/// </summary>
public class KeyboardInputManager : BaseInputManager
{
    private static readonly Color CursorColor = new(1f, 0.8f, 0.25f, 0.95f);
    private static readonly Color HoldingColor = new(1f, 1f, 0.85f, 1f);

    private SpriteRenderer _cursor = null!;
    private GamePiece? _held;
    private Vector2 _lastMouse;
    private int _escapeTakenFrame = -1;
    private LevelCard? _card;

    public bool CursorShown { get; private set; }

    public int CursorX { get; private set; }

    public int CursorY { get; private set; }

    /// <summary>Whether a piece picked up with the keys is still the board's pressed piece.</summary>
    public bool IsHolding => _held is not null && GameGridRef.PressedPiece == _held;

    /// <summary>Whether Escape and Back belong to the board this frame (they put a piece down), not to the pause panel.</summary>
    public bool TakesEscape => IsHolding || _escapeTakenFrame == World.Time.FrameCount;

    /// <summary>Whether the keys play the board now: it waits for a move, and nothing pauses, blocks or has ended the level.</summary>
    public bool TakesKeys => MayPlay();

    protected override void OnCreate()
    {
        base.OnCreate();
        _cursor = CreateCursor();
        _lastMouse = World.Input.MousePosition;
        CursorX = GameGridRef.XDim / 2;
        CursorY = GameGridRef.YDim / 2;
    }

    protected override void OnStart()
    {
        base.OnStart();
        _card = World.FindObjectOfType<LevelCard>();
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.MousePosition != _lastMouse)
        {
            _lastMouse = input.MousePosition;
            Hide();
        }
        if (!IsHolding) _held = null;
        if (!MayPlay())
        {
            if (IsHolding) PutDown();
            Show();
            return;
        }
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back)) && IsHolding)
        {
            PutDown();
            _escapeTakenFrame = World.Time.FrameCount;
        }
        else if (Direction(input) is var (dx, dy))
        {
            if (!CursorShown) Reveal();
            else if (IsHolding) GameGridRef.DragPiece(new Vector2(_held!.X + dx, _held.Y + dy));
            else MoveCursor(dx, dy);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (!CursorShown) Reveal();
            else Act(input.GetKeyDown(Key.Enter));
        }
        Show();
    }

    /// <summary>A ring drawn over the cell, above its piece, so it reads on every colour of planet.</summary>
    private SpriteRenderer CreateCursor()
    {
        var cursor = new SceneObject(World, SceneObjectNames.KeyCursor, Object);
        var ring = cursor.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.FocusRing;
            r.Size = new Vector2(1.02f);
            r.Color = CursorColor;
            r.SortingOrder = PieceTemplates.PieceSortingOrder + 2;
        });
        cursor.SetActive(false);
        return ring;
    }

    private bool MayPlay() =>
        GameGridRef.IsLaidOut && GameGridRef.MainStateMachine?.CurrentState == WaitForMoveState.Instance
        && !GameGridRef.IsFilling && !GameGridRef.InputBlocked && !GameGridRef.IsGameOver && GameGridRef.Level is not { Paused: true }
        && _card is not { TakesInput: true };

    /// <summary>The step an arrow key pressed this frame asks of a cursor on a board, rows counted downwards.</summary>
    internal static (int Dx, int Dy)? Direction(InputState input)
    {
        // The board counts rows downwards.
        if (input.GetKeyDown(Key.Left)) return (-1, 0);
        if (input.GetKeyDown(Key.Right)) return (1, 0);
        if (input.GetKeyDown(Key.Up)) return (0, -1);
        if (input.GetKeyDown(Key.Down)) return (0, 1);
        return null;
    }

    private void Act(bool enter)
    {
        var piece = GameGridRef.PieceAt(CursorX, CursorY);
        if (enter && piece.CanExplode()) OnDoubleTap(piece);
        else if (IsHolding) PutDown();
        else
        {
            OnSingleTap(piece, new Vector2(piece.X, piece.Y));
            if (GameGridRef.PressedPiece == piece) _held = piece;
        }
    }

    /// <summary>Steps one cell that way, passing over holes; at the edge the cursor stays.</summary>
    private void MoveCursor(int dx, int dy)
    {
        for (int x = CursorX + dx, y = CursorY + dy; GameGridRef.IsPieceInRange(x, y); x += dx, y += dy)
        {
            if (GameGridRef.PieceAt(x, y).Type == PieceType.Blank) continue;
            CursorX = x;
            CursorY = y;
            return;
        }
    }

    /// <summary>The cursor comes back where it was, or on the board's first cell that is not a hole.</summary>
    private void Reveal()
    {
        CursorShown = true;
        if (GameGridRef.PieceAt(CursorX, CursorY).Type != PieceType.Blank) return;
        for (var y = 0; y < GameGridRef.YDim; y++)
            for (var x = 0; x < GameGridRef.XDim; x++)
                if (GameGridRef.PieceAt(x, y).Type != PieceType.Blank)
                {
                    (CursorX, CursorY) = (x, y);
                    return;
                }
    }

    private void Hide()
    {
        CursorShown = false;
        if (IsHolding) PutDown();
    }

    private void PutDown()
    {
        GameGridRef.PutDownPiece();
        _held = null;
    }

    private void Show()
    {
        if (_cursor.Object.ActiveSelf != CursorShown) _cursor.Object.SetActive(CursorShown);
        if (!CursorShown) return;
        _cursor.Color = IsHolding ? HoldingColor : CursorColor;
        var at = GameGridRef.GetWorldPosition(CursorX, CursorY);
        _cursor.Transform.Position = new Vector3(at.X, at.Y, 0);
    }
}
