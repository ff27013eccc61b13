using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>What the platform can report: the pointer moving, the button going down or up, a key going down or up,
/// the wheel turning (its notches in the position), and the player asking the window to close.</summary>
public enum InputEventKind { MouseMove, MouseDown, MouseUp, KeyDown, KeyUp, Wheel, CloseAsked }

/// <summary>One report of the platform to <see cref="InputState"/>, as a recording keeps it: the pointer in screen
/// pixels (bottom-left origin) for the mouse, the notches for the wheel, the key for the keys.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
}
