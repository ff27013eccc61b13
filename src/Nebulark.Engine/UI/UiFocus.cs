using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// The keyboard's way through the interface. Tab and Shift+Tab walk the controls a press could reach, in reading
/// order; the arrows step to the nearest one that way; Enter or Space clicks the focused one exactly as the mouse
/// would. A modal window keeps the focus inside itself, as it keeps the presses. A ring around the focused control
/// shows from the first key (which only shows where the focus is) and hides when the mouse moves.
/// </summary>
public sealed class UiFocus : Component
{
    /// <summary>How many controls, covered by a window opened over them, the focus remembers to go back to.</summary>
    private const int RememberedCount = 8;

    private readonly List<FocusTarget> _targets = new();
    private readonly List<UiEventCamera> _cameras = new();
    private readonly List<UiRoot> _roots = new();
    private readonly List<UiControl> _covered = new();
    private readonly FocusRing _ring = new();
    private Vector2 _lastMouse;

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
        if (RingShown && Focused is not null && Reach(Focused) is null)
        {
            Remember(Focused);
            Focused = null;
        }
        var step = ReadStep(input);
        if (step is null && !(RingShown && Focused is null)) return;

        Collect();
        if (_targets.Count == 0)
        {
            RingShown = false;
            return;
        }
        var at = IndexOf(Focused);
        if (at < 0)
        {
            // Covered while the ring was hidden: it is gone back to like any other, once its window closes.
            if (Focused is { IsDestroyed: false } covered) Remember(covered);
            at = Focus(FallbackIndex());
        }
        if (step is not { } s) return;

        foreach (var key in s.Keys) input.TakeKeyDown(key);
        if (!RingShown)
        {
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

    /// <summary>Where the focus goes when it has nowhere to stay: back to the latest control a window covered, once that
    /// window is gone, or else to the first control.</summary>
    private int FallbackIndex()
    {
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

    /// <summary>Every control the focus can reach now, in reading order.</summary>
    private void Collect()
    {
        _targets.Clear();
        World.FindObjectsOfType(_cameras);
        foreach (var events in _cameras)
        {
            // Copied: reaching a control lays the camera's trees out again into the camera's own list.
            events.GetRoots(_roots);
            foreach (var root in _roots)
                foreach (var widget in root.Widgets)
                    if (widget.GetComponent<UiControl>() is { } control && control.Widget == widget && Reach(control) is { } target)
                        _targets.Add(target);
            _roots.Clear();
        }
        _cameras.Clear();
        FocusOrder.Sort(_targets);
    }

    /// <summary>
    /// The control as a target, or null when the focus cannot rest on it: disabled, hidden, or covered where a press
    /// would land on it. A control scrolled out of its list's view is reached through the view, while the view itself
    /// takes presses.
    /// </summary>
    private static FocusTarget? Reach(UiControl control)
    {
        if (!control.Enabled || !control.Focusable || control.IsDestroyed) return null;
        if (control.Widget is not { IsShown: true } widget || widget.FinalAlpha <= 0f) return null;
        if (widget.Root?.Camera is not { Enabled: true } camera || camera.GetComponent<UiEventCamera>() is not { Enabled: true } events) return null;

        var screen = ScreenRect(camera, widget.WorldRect);
        var centre = FocusOrder.Centre(screen);
        if (UiScrollView.FindAbove(control.Object) is not { } scroll)
            return events.PressTarget(centre).Control == control ? new FocusTarget(control, screen, null, screen) : null;

        var view = ScreenRect(camera, scroll.Panel.WorldRect);
        var target = new FocusTarget(control, screen, scroll, view);
        if (view.Contains(centre.X, centre.Y)) return events.PressTarget(centre).Control == control ? target : null;
        var viewCentre = FocusOrder.Centre(view);
        return events.PressTarget(viewCentre).Hit is { } hit && IsWithin(hit.Object, scroll.Object) ? target : null;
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

    private enum FocusMove { Next, Previous, Left, Right, Up, Down, Press }

    private readonly record struct Step(FocusMove Move, Key[] Keys);
}
