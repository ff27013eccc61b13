namespace Nebulark.Scripts.Core;

/// <summary>
/// Animates a piece to a new cell: its coordinates change at once, its picture slides there over the given time.
/// The slide is stepped in the piece's own per-frame update rather than in a routine of its own, so the many
/// moves of every fall step cost no allocation.
/// </summary>
public class MovablePiece : Component
{
    private GamePiece _piece = null!;
    private bool _moving;
    private int _targetX;
    private int _targetY;
    private float _duration;
    private float _t;
    private Vector3 _start;
    private Vector3 _end;
    private int _startFrame;
    private Func<float, float>? _easing;

    protected override void OnCreate() => _piece = RequireComponent<GamePiece>();

    /// <summary>Whether the picture is still sliding to its cell.</summary>
    public bool IsMoving => _moving;

    /// <summary>Whether the last slide went down the board (a fall), not across or up.</summary>
    public bool LastMoveFell => _end.Y < _start.Y && MathF.Abs(_end.X - _start.X) < 1e-3f;

    /// <summary>Starts the slide to (newX, newY), replacing any slide under way from wherever the piece now is;
    /// a negative time jumps there at once. Without an easing the slide runs at an even pace.</summary>
    public void Move(int newX, int newY, float time, Func<float, float>? easing = null)
    {
        _piece.X = newX;
        _piece.Y = newY;
        _targetX = newX;
        _targetY = newY;
        _duration = time;
        _t = 0;
        _start = Transform.Position;
        _end = CellCentre();
        _startFrame = World.Time.FrameCount;
        _easing = easing;
        _moving = true;
        Place();
    }

    protected override void OnUpdate()
    {
        // The slide advances from the frame after the one it started in.
        if (!_moving || World.Time.FrameCount == _startFrame) return;
        _t += World.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (_t <= _duration)
        {
            var progress = _duration > 0 ? Math.Clamp(_t / _duration, 0f, 1f) : 1f;
            Transform.Position = Vector3.Lerp(_start, _end, _easing?.Invoke(progress) ?? progress);
            return;
        }
        Transform.Position = CellCentre();
        _moving = false;
    }

    private Vector3 CellCentre()
    {
        var p = _piece.GameGrid.GetWorldPosition(_targetX, _targetY);
        return new Vector3(p.X, p.Y, 0);
    }
}
