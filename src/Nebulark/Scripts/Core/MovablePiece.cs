namespace Nebulark.Scripts.Core;

/// <summary>Animates a piece to a new cell; its coordinates change at once, its picture over the given time.</summary>
public class MovablePiece : Component
{
    private GamePiece _piece = null!;
    private Routine? _moveRoutine;

    protected override void OnCreate() => _piece = GetComponent<GamePiece>()!;

    public void Move(int newX, int newY, float time)
    {
        StopRoutine(_moveRoutine);
        _moveRoutine = StartRoutine(MoveRoutine(newX, newY, time));
    }

    private IEnumerator MoveRoutine(int newX, int newY, float time)
    {
        _piece.X = newX;
        _piece.Y = newY;
        var start = Transform.Position;
        var end = ToWorld(_piece.GameGrid.GetWorldPosition(newX, newY));
        var t = 0f;
        while (t <= time)
        {
            Transform.Position = Vector3.Lerp(start, end, time > 0 ? Math.Clamp(t / time, 0f, 1f) : 1f);
            yield return null;
            t += World.Time.DeltaTime;
        }
        Transform.Position = ToWorld(_piece.GameGrid.GetWorldPosition(newX, newY));
    }

    private static Vector3 ToWorld(Vector2 p) => new(p.X, p.Y, 0);
}
