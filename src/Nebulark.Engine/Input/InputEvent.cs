using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>What the platform can report to <see cref="InputState"/>: the pointer moving, the button going down or up, a key going down or up.</summary>
public enum InputEventKind { MouseMove, MouseDown, MouseUp, KeyDown, KeyUp }

/// <summary>One report of the platform to <see cref="InputState"/>, as a recording keeps it: the pointer in screen
/// pixels (bottom-left origin) for the mouse, the key for the keys.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
}
