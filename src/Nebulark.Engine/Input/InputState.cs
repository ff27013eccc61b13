using System.Numerics;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Input;

/// <summary>
/// What the player's hands are doing this frame. The backend (or a test) feeds mouse, key and gamepad events; while
/// <see cref="MouseToTouch"/> is on the left mouse button also acts as the first touch: press = began,
/// move while held = moved, release = ended, and a quick second press near the first raises the tap count.
/// </summary>
public sealed class InputState
{
    /// <summary>A second press within this time of the previous one counts as a repeated tap.</summary>
    public const double MultiTapSeconds = 0.3;

    /// <summary>A repeated tap must land within this many pixels of the previous one.</summary>
    public const float MultiTapPixels = 12f;

    private readonly Queue<MouseEvent> _mouseEvents = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _injected = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysPressedNextFrame = new();
    private readonly PadKeys _pad = new();
    private bool _mouseHeld;
    private Vector2 _wheelNextFrame;
    private bool _releasePending;
    private double _lastPressTime = double.NegativeInfinity;
    private Vector2 _lastPressPosition;
    private int _tapCount;
    private List<InputEvent>? _fed;

    /// <summary>Whether the mouse stands in for the first touch (on unless a scene switches it off).</summary>
    public bool MouseToTouch { get; set; } = true;

    /// <summary>The pointer in screen pixels, bottom-left origin.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MouseHeld => _mouseHeld;

    /// <summary>How far the wheel (or a touchpad's two-finger scroll) turned this frame, in notches, fractions from a
    /// touchpad: y above zero away from the player, x above zero to the left.</summary>
    public Vector2 Wheel { get; private set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the key is held, or was pressed for this frame: a tap shorter than a frame still counts as
    /// held while its press is read, so Shift+Tab typed at once is still a Shift+Tab.</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key) || _keysPressed.Contains(key);

    public bool GetKeyDown(Key key) => _keysPressed.Contains(key);

    /// <summary>Marks a press of this frame as used, so that nothing updated later in the frame acts on it again.</summary>
    internal void TakeKeyDown(Key key) => _keysPressed.Remove(key);

    // ---- feeding ----

    public void MouseMove(Vector2 position)
    {
        Note(new InputEvent(InputEventKind.MouseMove, position));
        _mouseEvents.Enqueue(new MouseEvent(MouseEventKind.Move, position));
    }

    public void MouseDown(Vector2 position)
    {
        Note(new InputEvent(InputEventKind.MouseDown, position));
        _mouseEvents.Enqueue(new MouseEvent(MouseEventKind.Down, position));
    }

    public void MouseUp(Vector2 position)
    {
        Note(new InputEvent(InputEventKind.MouseUp, position));
        _mouseEvents.Enqueue(new MouseEvent(MouseEventKind.Up, position));
    }

    /// <summary>A turn of the wheel; the turns of one frame add up.</summary>
    public void MouseWheel(Vector2 notches)
    {
        Note(new InputEvent(InputEventKind.Wheel, notches));
        _wheelNextFrame += notches;
    }

    public void KeyDown(Key key)
    {
        Note(new InputEvent(InputEventKind.KeyDown, Key: key));
        Press(key);
    }

    public void KeyUp(Key key)
    {
        Note(new InputEvent(InputEventKind.KeyUp, Key: key));
        _keysHeld.Remove(key);
    }

    /// <summary>A gamepad button went down: it presses its key (<see cref="PadKeys"/>).</summary>
    public void PadDown(PadButton button)
    {
        Note(new InputEvent(InputEventKind.PadDown, Pad: button));
        Press(PadKeys.KeyFor(button));
    }

    public void PadUp(PadButton button)
    {
        Note(new InputEvent(InputEventKind.PadUp, Pad: button));
        _keysHeld.Remove(PadKeys.KeyFor(button));
    }

    /// <summary>The gamepad's left stick moved to <paramref name="axes"/> (x to the right, y up, −1 to 1); pushed far
    /// enough one way, it presses that arrow.</summary>
    public void PadStick(Vector2 axes)
    {
        Note(new InputEvent(InputEventKind.PadStick, axes));
        var (up, down) = _pad.MoveStick(axes);
        if (up is { } released) _keysHeld.Remove(released);
        if (down is { } pressed) Press(pressed);
    }

    private void Press(Key key)
    {
        _keysHeld.Add(key);
        _keysPressedNextFrame.Add(key);
    }

    /// <summary>How many events have been fed, touches injected included: while it stands, the hands have done nothing new.</summary>
    public long EventsFed { get; private set; }

    private void Note(InputEvent e)
    {
        EventsFed++;
        _fed?.Add(e);
    }

    /// <summary>Feeds one event as the platform would have: the way a recording is played back.</summary>
    public void Feed(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseMove: MouseMove(e.Position); break;
            case InputEventKind.MouseDown: MouseDown(e.Position); break;
            case InputEventKind.MouseUp: MouseUp(e.Position); break;
            case InputEventKind.KeyDown: KeyDown(e.Key); break;
            case InputEventKind.KeyUp: KeyUp(e.Key); break;
            case InputEventKind.Wheel: MouseWheel(e.Position); break;
            case InputEventKind.PadDown: PadDown(e.Pad); break;
            case InputEventKind.PadUp: PadUp(e.Pad); break;
            case InputEventKind.PadStick: PadStick(e.Position); break;
            default: throw new ArgumentOutOfRangeException(nameof(e), $"no such input event: {e.Kind}");
        }
    }

    /// <summary>Starts keeping every event fed from now on, for a recording of the run (<see cref="TakeFed"/>).</summary>
    internal void KeepFed() => _fed ??= new List<InputEvent>();

    /// <summary>The events fed since the last call, in the order they came.</summary>
    internal InputEvent[] TakeFed()
    {
        if (_fed is null) return [];
        var taken = _fed.ToArray();
        _fed.Clear();
        return taken;
    }

    /// <summary>Touches to report next frame besides the emulated one (a real multi-touch screen, or a test).</summary>
    public void InjectTouch(Touch touch)
    {
        EventsFed++;
        _injected.Add(touch);
    }

    /// <summary>Turns the queued events into this frame's touches. One press or release is taken per frame,
    /// so a click shorter than a frame still shows as began, then ended.</summary>
    internal void BeginFrame(double now)
    {
        _touches.Clear();
        _keysPressed.Clear();
        foreach (var k in _keysPressedNextFrame) _keysPressed.Add(k);
        _keysPressedNextFrame.Clear();
        Wheel = _wheelNextFrame;
        _wheelNextFrame = Vector2.Zero;

        TouchPhase? phase = null;
        var moved = false;
        if (_releasePending)
        {
            _releasePending = false;
            phase = TouchPhase.Ended;
        }
        while (phase is null && _mouseEvents.Count > 0)
        {
            var e = _mouseEvents.Dequeue();
            var old = MousePosition;
            MousePosition = e.Position;
            switch (e.Kind)
            {
                case MouseEventKind.Move:
                    if (_mouseHeld && e.Position != old) moved = true;
                    break;
                case MouseEventKind.Down when !_mouseHeld:
                    _mouseHeld = true;
                    var quick = now - _lastPressTime <= MultiTapSeconds + GameTime.Tolerance &&
                                Vector2.Distance(e.Position, _lastPressPosition) <= MultiTapPixels;
                    _tapCount = quick ? _tapCount + 1 : 1;
                    _lastPressTime = now;
                    _lastPressPosition = e.Position;
                    phase = TouchPhase.Began;
                    break;
                case MouseEventKind.Up when _mouseHeld:
                    _mouseHeld = false;
                    if (moved) { _releasePending = true; phase = TouchPhase.Moved; }
                    else phase = TouchPhase.Ended;
                    break;
            }
        }
        if (phase is null && _mouseHeld) phase = moved ? TouchPhase.Moved : TouchPhase.Stationary;

        if (MouseToTouch && phase is not null) _touches.Add(new Touch(0, MousePosition, phase.Value, _tapCount));
        _touches.AddRange(_injected);
        _injected.Clear();
    }

    /// <summary>Takes back this frame's touches and key presses, so nothing acts on them; the pointer and the held
    /// keys still follow the hands.</summary>
    internal void HoldBack()
    {
        _touches.Clear();
        _keysPressed.Clear();
        Wheel = Vector2.Zero;
    }

    private enum MouseEventKind { Move, Down, Up }

    private readonly record struct MouseEvent(MouseEventKind Kind, Vector2 Position);
}
