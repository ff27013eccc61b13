using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// The keyboard's way through the interface. Tab and Shift+Tab walk the controls a press could reach, in reading
/// order; the arrows step to the nearest one that way (left and right set a slider's level instead); Enter or Space
/// clicks the focused one exactly as the mouse would. A modal window keeps the focus inside itself, as it keeps the
/// presses. A ring around the focused control shows from the first key (which only shows where the focus is, unless
/// Enter meets a lone control) and hides when the mouse moves.
/// </summary>
public sealed class UiFocus : Component
{
    /// <summary>How many controls, covered by a window opened over them, the focus remembers to go back to.</summary>
    private const int RememberedCount = 8;

    /// <summary>How many frames a still screen goes between checks that the focused control can still be reached.</summary>
    private const int RecheckFrames = 6;

    private readonly List<FocusTarget> _targets = new();
    private readonly List<UiEventCamera> _cameras = new();
    private readonly List<CameraPresses> _presses = new();
    private readonly List<UiControl> _covered = new();
    private readonly FocusRing _ring = new();
    private Vector2 _lastMouse;
    private long _checkedAt = -1;
    private int _framesUnchecked;

    /// <summary>The atlas sprite of the ring; nine-sliced, so that it keeps its corners around any size of control.</summary>
    public string RingSprite { get; set; } = "";

    public Color RingColor { get; set; } = Color.White;

    /// <summary>How far the ring stands out around the control, in reference pixels.</summary>
    public float RingMargin { get; set; } = 10f;

    /// <summary>Asked every frame: while it answers yes, the keys belong to the scene (a board played with the
    /// arrows) and the ring hides.</summary>
    public Func<bool>? KeysTakenElsewhere { get; set; }

    /// <summary>The control Enter would click; it keeps its place while the ring is hidden.</summary>
    public UiControl? Focused { get; private set; }

    public bool RingShown { get; private set; }

    protected internal override void OnCreate() => _lastMouse = World.Input.MousePosition;

    protected internal override void OnDestroyed() => _ring.Destroy();

    protected internal override void OnUpdate()
    {
        var input = World.Input;
        if (input.MousePosition != _lastMouse)
        {
            _lastMouse = input.MousePosition;
            RingShown = false;
        }
        if (KeysTakenElsewhere?.Invoke() == true) RingShown = false;
        else Steer(input);

        if (RingShown && Focused is { IsDestroyed: false, Widget: { } widget }) _ring.Show(widget, RingSprite, RingColor, RingMargin);
        else _ring.Hide();
    }

    private void Steer(InputState input)
    {
        var step = ReadStep(input);
        if (step is null)
        {
            // While the ring shows it follows what the screen does (a window opening over it takes the focus): at once
            // when the interface has changed, and now and then for what changes without telling (a fade).
            if (!RingShown || (World.ChangeCount == _checkedAt && ++_framesUnchecked < RecheckFrames)) return;
        }
        Collect();
        _checkedAt = World.ChangeCount;
        _framesUnchecked = 0;
        if (_targets.Count == 0)
        {
            RingShown = false;
            return;
        }
        var at = IndexOf(Focused);
        // Put in reading order only when the order matters: a key to follow, or a new place to find.
        if (at < 0 || step is not null)
        {
            FocusOrder.Sort(_targets);
            at = IndexOf(Focused);
        }
        if (at < 0)
        {
            // A control covered by a window is gone back to once that window closes.
            if (Focused is { IsDestroyed: false } covered) Remember(covered);
            at = Focus(FallbackIndex());
        }
        if (step is not { } s) return;

        foreach (var key in s.Keys) input.TakeKeyDown(key);
        // With one control there is nothing to choose, so Enter need not first show where the focus is.
        if (!RingShown && !(s.Move == FocusMove.Press && _targets.Count == 1))
        {
            // Shown where it was, brought back into view should the mouse have scrolled it away.
            Focus(at);
            RingShown = true;
            return;
        }
        switch (s.Move)
        {
            case FocusMove.Next:
                Focus((at + 1) % _targets.Count);
                break;
            case FocusMove.Previous:
                Focus((at - 1 + _targets.Count) % _targets.Count);
                break;
            case FocusMove.Press:
                _targets[at].Control.Click();
                break;
            // On a slider the arrows along it set its level; up and down still leave it.
            case FocusMove.Left or FocusMove.Right when _targets[at].Control is UiSlider slider:
                slider.Nudge(s.Move == FocusMove.Right ? 1 : -1);
                break;
            default:
                if (FocusOrder.Nearest(_targets, at, Direction(s.Move)) is var next and >= 0) Focus(next);
                break;
        }
    }

    private static Step? ReadStep(InputState input)
    {
        if (input.GetKeyDown(Key.Tab)) return new Step(input.GetKey(Key.Shift) ? FocusMove.Previous : FocusMove.Next, [Key.Tab]);
        if (input.GetKeyDown(Key.Left)) return new Step(FocusMove.Left, [Key.Left]);
        if (input.GetKeyDown(Key.Right)) return new Step(FocusMove.Right, [Key.Right]);
        if (input.GetKeyDown(Key.Up)) return new Step(FocusMove.Up, [Key.Up]);
        if (input.GetKeyDown(Key.Down)) return new Step(FocusMove.Down, [Key.Down]);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return new Step(FocusMove.Press, [Key.Enter, Key.Space]);
        return null;
    }

    private static Vector2 Direction(FocusMove move) => move switch
    {
        FocusMove.Left => -Vector2.UnitX,
        FocusMove.Right => Vector2.UnitX,
        FocusMove.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>Focuses a target, scrolling its list so that it shows whole; returns its index.</summary>
    private int Focus(int index)
    {
        var target = _targets[index];
        Focused = target.Control;
        if (target.Scroll is { } scroll && target.Control.Widget is { } widget) scroll.ScrollIntoView(widget);
        return index;
    }

    /// <summary>Where the focus goes when it has nowhere to stay: to a control that asks for it first, else back to the
    /// latest control a window covered, once that window is gone, or else to the first control.</summary>
    private int FallbackIndex()
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Control.FocusFirst) return i;
        for (var i = _covered.Count - 1; i >= 0; i--)
        {
            var at = IndexOf(_covered[i]);
            if (at < 0) continue;
            _covered.RemoveRange(i, _covered.Count - i);
            return at;
        }
        return 0;
    }

    private void Remember(UiControl control)
    {
        _covered.RemoveAll(c => c == control || c.IsDestroyed);
        _covered.Add(control);
        if (_covered.Count > RememberedCount) _covered.RemoveAt(0);
    }

    private int IndexOf(UiControl? control)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Control == control) return i;
        return -1;
    }

    /// <summary>Every control the focus can reach now, in the order the interface draws them from the top.</summary>
    private void Collect()
    {
        _targets.Clear();
        World.FindObjectsOfType(_cameras);
        var used = 0;
        foreach (var events in _cameras)
        {
            if (!events.Enabled || events.Camera is not { Enabled: true } camera || !camera.Object.ActiveInHierarchy) continue;
            if (used == _presses.Count) _presses.Add(new CameraPresses());
            var presses = _presses[used++];
            presses.Set(events, camera);
        }
        _cameras.Clear();
        for (var k = 0; k < used; k++)
        {
            var own = _presses[k];
            foreach (var taker in own.Takers)
                if (taker.Control is { Enabled: true, Focusable: true } control && control.Widget == taker.Widget && taker.Widget.FinalAlpha > 0f
                    && Reach(control, taker.Area, own, used) is { } target)
                    _targets.Add(target);
        }
        // Let go of the widgets, so that a scene that has gone is not held alive here.
        for (var k = 0; k < used; k++) _presses[k].Takers.Clear();
    }

    /// <summary>
    /// The control as a target, or null when a press at its centre would land elsewhere (a window or another control
    /// over it). A control scrolled out of its list's view is reached through the view, while the view itself takes
    /// presses.
    /// </summary>
    private FocusTarget? Reach(UiControl control, Rect area, CameraPresses own, int cameras)
    {
        var screen = ScreenRect(own.Camera, area);
        var centre = FocusOrder.Centre(area);
        if (UiScrollView.FindAbove(control.Object) is not { } scroll)
            return LandsOn(centre, own, cameras).Control == control ? new FocusTarget(control, screen, null, screen) : null;

        var view = scroll.Panel.WorldRect;
        var target = new FocusTarget(control, screen, scroll, ScreenRect(own.Camera, view));
        if (view.Contains(centre.X, centre.Y)) return LandsOn(centre, own, cameras).Control == control ? target : null;
        return LandsOn(FocusOrder.Centre(view), own, cameras).Hit is { } hit && IsWithin(hit.Object, scroll.Object) ? target : null;
    }

    /// <summary>What a press at a world point of one camera lands on; nothing when a camera drawn above takes it.</summary>
    private (Widget? Hit, UiControl? Control) LandsOn(Vector2 world, CameraPresses own, int cameras)
    {
        var landing = UiEventCamera.Landing(own.Takers, world);
        if (landing.Hit is null) return landing;
        var screen = own.Camera.WorldToScreenPoint(new Vector3(world, 0));
        for (var k = 0; k < cameras; k++)
        {
            var other = _presses[k];
            if (other == own || other.Camera.Depth <= own.Camera.Depth) continue;
            var there = other.Camera.ScreenToWorldPoint(screen);
            if (UiEventCamera.Landing(other.Takers, new Vector2(there.X, there.Y)).Hit is not null) return (null, null);
        }
        return landing;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var t = (Transform?)obj.Transform; t is not null; t = t.Parent)
            if (t.Object == ancestor) return true;
        return false;
    }

    private static Rect ScreenRect(Camera camera, Rect world)
    {
        var low = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
        var high = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>What takes presses on one interface camera, gathered once for all the controls tried.</summary>
    private sealed class CameraPresses
    {
        public Camera Camera { get; private set; } = null!;

        public List<PressTaker> Takers { get; } = new();

        public void Set(UiEventCamera events, Camera camera)
        {
            Camera = camera;
            Takers.Clear();
            events.GetPressTakers(Takers);
        }
    }

    private enum FocusMove { Next, Previous, Left, Right, Up, Down, Press }

    private readonly record struct Step(FocusMove Move, Key[] Keys);
}
