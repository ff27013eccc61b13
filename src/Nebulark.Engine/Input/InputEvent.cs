using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>What the platform can report: the pointer moving, the button going down or up, a key going down or up,
/// the wheel turning (its notches in the position), the player asking the window to close, a gamepad button going
/// down or up and the gamepad's stick moving (its axes in the position).</summary>
public enum InputEventKind { MouseMove, MouseDown, MouseUp, KeyDown, KeyUp, Wheel, CloseAsked, PadDown, PadUp, PadStick }

/// <summary>One report of the platform to <see cref="InputState"/>, as a recording keeps it: the pointer in screen
/// pixels (bottom-left origin) for the mouse, the notches for the wheel, the key for the keys, the button for the
/// gamepad's buttons and the axes for its stick.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default, PadButton Pad = default)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;

    public bool IsPadButton => Kind is InputEventKind.PadDown or InputEventKind.PadUp;
}
