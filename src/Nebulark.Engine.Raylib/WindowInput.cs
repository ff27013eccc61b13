using System.Numerics;
using Nebulark.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>Reads the window's mouse and keys once a frame and feeds them into the engine's input, y flipped to grow upwards.</summary>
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
    ];

    private Vector2? _lastMouse;

    /// <summary>Whether the player asked this frame for full screen to be switched (F11, the desktop's own key for it).</summary>
    public bool FullScreenAsked { get; private set; }

    public void Feed(InputState input)
    {
        var raw = GetMousePosition();
        var mouse = new Vector2(raw.X, GetScreenHeight() - raw.Y);
        if (mouse != _lastMouse) input.MouseMove(mouse);
        _lastMouse = mouse;
        if (IsMouseButtonPressed(MouseButton.Left)) input.MouseDown(mouse);
        if (IsMouseButtonReleased(MouseButton.Left)) input.MouseUp(mouse);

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
    }

    private static Key? GameKey(KeyboardKey raylibKey)
    {
        foreach (var (key, k) in Keys)
            if (k == raylibKey) return key;
        return null;
    }
}
