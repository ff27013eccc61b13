using System.Numerics;
using Nebulark.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>Feeds the window's mouse, keys and first gamepad into the engine's input once a frame, y flipped to grow
/// upwards; the mouse button from the window's own events where they can be had.</summary>
internal sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey RaylibKey)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Back, KeyboardKey.Backspace),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.M, KeyboardKey.M),
        (Key.R, KeyboardKey.R),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Shift, KeyboardKey.LeftShift),
        (Key.Shift, KeyboardKey.RightShift),
        (Key.Pause, KeyboardKey.Pause),
        (Key.Control, KeyboardKey.LeftControl),
        (Key.Control, KeyboardKey.RightControl),
        (Key.Z, KeyboardKey.Z),
        (Key.Y, KeyboardKey.Y),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket),
    ];

    private static readonly (PadButton Button, GamepadButton RaylibButton)[] PadButtons =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>raylib numbers up to four gamepads; the first one connected plays.</summary>
    private const int PadSlots = 4;

    /// <summary>The stick is passed on in steps of this much, so the wobble of a stick at rest is not input.</summary>
    private const float StickStep = 0.05f;

    /// <summary>Nearer the middle than this, the stick counts as at rest (worn sticks do not quite come back).</summary>
    private const float StickDeadZone = 0.15f;

    private readonly bool _buttonEvents = MouseButtonEvents.Install();
    private Vector2? _lastMouse;
    private Vector2 _lastStick;

    /// <summary>Whether the player asked this frame for full screen to be switched (F11, the desktop's own key for it).</summary>
    public bool FullScreenAsked { get; private set; }

    public void Feed(InputState input)
    {
        FeedMouse(input);

        FullScreenAsked = false;
        // raylib's queue keeps a press that was let go within the same frame, which the key state alone would miss.
        for (var pressed = (KeyboardKey)GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)GetKeyPressed())
        {
            if (pressed == KeyboardKey.F11) FullScreenAsked = true;
            else if (GameKey(pressed) is { } key)
            {
                input.KeyDown(key);
                if (!IsKeyDown(pressed)) input.KeyUp(key);
            }
        }
        foreach (var (key, raylibKey) in Keys)
            if (IsKeyReleased(raylibKey)) input.KeyUp(key);
        FeedPad(input);
    }

    private void FeedPad(InputState input)
    {
        var pad = -1;
        for (var slot = 0; slot < PadSlots && pad < 0; slot++)
            if (IsGamepadAvailable(slot)) pad = slot;
        if (pad < 0)
        {
            // A pad pulled out lets go of its stick.
            if (_lastStick != Vector2.Zero) input.PadStick(_lastStick = Vector2.Zero);
            return;
        }
        foreach (var (button, raylibButton) in PadButtons)
        {
            if (IsGamepadButtonPressed(pad, raylibButton)) input.PadDown(button);
            if (IsGamepadButtonReleased(pad, raylibButton)) input.PadUp(button);
        }
        // raylib's stick y grows downwards.
        var stick = Steps(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        if (stick != _lastStick) input.PadStick(_lastStick = stick);
    }

    private static Vector2 Steps(Vector2 axes)
    {
        if (axes.Length() < StickDeadZone) return Vector2.Zero;
        return new Vector2(MathF.Round(axes.X / StickStep) * StickStep, MathF.Round(axes.Y / StickStep) * StickStep);
    }

    private void FeedMouse(InputState input)
    {
        var height = GetScreenHeight();
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.MouseWheel(wheel);
        if (_buttonEvents)
        {
            // Each press and release in the order it came, so a press let go within the frame still makes a whole click.
            while (MouseButtonEvents.TryTake(out var e))
            {
                var at = MoveTo(input, e.Position, height);
                if (e.Down) input.MouseDown(at);
                else input.MouseUp(at);
            }
            MoveTo(input, GetMousePosition(), height);
            return;
        }
        var mouse = MoveTo(input, GetMousePosition(), height);
        if (IsMouseButtonPressed(MouseButton.Left)) input.MouseDown(mouse);
        if (IsMouseButtonReleased(MouseButton.Left)) input.MouseUp(mouse);
    }

    private Vector2 MoveTo(InputState input, Vector2 raw, int height)
    {
        var mouse = new Vector2(raw.X, height - raw.Y);
        if (mouse != _lastMouse) input.MouseMove(mouse);
        _lastMouse = mouse;
        return mouse;
    }

    private static Key? GameKey(KeyboardKey raylibKey)
    {
        foreach (var (key, k) in Keys)
            if (k == raylibKey) return key;
        return null;
    }
}
