using Nebulark.Engine.Physics;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.InputManagers;

/// <summary>Finds the piece under the pointer and reports single and double taps to the board.</summary>
public abstract class BaseInputManager : Component
{
    public Camera Camera2D = null!;
    public GameGrid GameGridRef = null!;

    protected override void OnCreate()
    {
        Camera2D = World.Require<Camera>(SceneObjectNames.MainCamera);
        GameGridRef = RequireComponent<GameGrid>();
    }

    /// <summary>The piece under the pointer, or null; <paramref name="gp"/> is the pointer's fractional cell.</summary>
    public GamePiece? GetPieceAtTapPosition(out Vector2 gp)
    {
        var screen = World.Input.MousePosition;
        var world = Camera2D.ScreenToWorldPoint(new Vector3(screen, 0));
        gp = GameGridRef.GetGridPosition(world.X, world.Y);
        var point = new Vector2(world.X, world.Y);
        var hit = Physics2D.Raycast(World, point, Vector2.Zero, 1f);
        var piece = hit?.GetComponent<GamePiece>();
        // A cleared piece keeps its collider while it fades out, over whatever has already taken its cell. The board
        // no longer holds it, and pressing it would swap it back in: the touch goes to the board's own piece there,
        // when that piece lies under the point too.
        if (piece is { ClearableComponent.IsBeingCleared: true }) piece = BoardPieceAt(gp, point);
        return piece;
    }

    private GamePiece? BoardPieceAt(Vector2 gp, Vector2 point)
    {
        int x = (int)MathF.Round(gp.X), y = (int)MathF.Round(gp.Y);
        if (!GameGridRef.IsPieceInRange(x, y)) return null;
        var piece = GameGridRef.PieceAt(x, y);
        return piece.GetComponent<Collider2D>() is { Enabled: true } collider && collider.Contains(point) ? piece : null;
    }

    public void OnSingleTap(GamePiece? p, Vector2 gp)
    {
        if (p is null) return;
        Log.Info($"PRESSED PIECE: {p}({p.X},{p.Y})");
        GameGridRef.PressPiece(p, gp);
    }

    public void OnDoubleTap(GamePiece? p)
    {
        if (p is null) return;
        Log.Info($"DOUBLE PRESSED PIECE: {p}({p.X},{p.Y})");
        GameGridRef.DoublePressPiece(p);
    }
}
