using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>
/// A gamepad plays as the keyboard does: the d-pad and the left stick are the arrows, A is Space (it picks up, swaps
/// and presses), B is Back (it puts down and backs out), Start is Pause and the shoulder buttons are the brackets. The stick presses an arrow when pushed
/// past <see cref="PushedFar"/> along its longer axis and lets it go once back under <see cref="Released"/>, so a
/// stick held still near the edge neither flickers nor repeats.
/// </summary>
public sealed class PadKeys
{
    public const float PushedFar = 0.5f;
    public const float Released = 0.3f;

    private Key? _stickKey;

    public static Key KeyFor(PadButton button) => button switch
    {
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        PadButton.A => Key.Space,
        PadButton.B => Key.Back,
        PadButton.Start => Key.Pause,
        PadButton.LeftShoulder => Key.LeftBracket,
        PadButton.RightShoulder => Key.RightBracket,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "no such gamepad button"),
    };

    /// <summary>
    /// The stick now points at <paramref name="axes"/> (x to the right, y up, each from −1 to 1): the arrow it lets
    /// go of and the arrow it presses, either null when the stick keeps its arrow or stays in the middle.
    /// </summary>
    public (Key? Up, Key? Down) MoveStick(Vector2 axes)
    {
        var held = _stickKey;
        if (held is { } key && Along(key, axes) >= Released && Pushed(axes) is var pushed && (pushed is null || pushed == key)) return (null, null);
        _stickKey = Pushed(axes);
        return _stickKey == held ? (null, null) : (held, _stickKey);
    }

    /// <summary>The arrow the stick is pushed far towards, or null.</summary>
    private static Key? Pushed(Vector2 axes)
    {
        var (x, y) = (MathF.Abs(axes.X), MathF.Abs(axes.Y));
        if (MathF.Max(x, y) < PushedFar) return null;
        return x >= y ? (axes.X > 0 ? Key.Right : Key.Left) : (axes.Y > 0 ? Key.Up : Key.Down);
    }

    /// <summary>How far the stick points the way of an arrow.</summary>
    private static float Along(Key key, Vector2 axes) => key switch
    {
        Key.Right => axes.X,
        Key.Left => -axes.X,
        Key.Up => axes.Y,
        _ => -axes.Y,
    };
}
