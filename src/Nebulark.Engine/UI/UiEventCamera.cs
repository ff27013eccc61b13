using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// Marks the camera that draws the user interface and runs the pointer over it once a frame: the first touch
/// (the mouse on a desktop) hovers, presses and clicks the topmost control under it, and a press that moves
/// further than <see cref="DragThreshold"/> inside a scroll view drags that view instead of clicking, a slider follows
/// the press, and the wheel turns the scroll view under the pointer.
/// </summary>
public sealed class UiEventCamera : Component
{
    /// <summary>The sprite layer of the user interface; a UI camera left showing every layer is narrowed to it.</summary>
    public const int UiLayer = 5;

    /// <summary>Scratch list of <see cref="IsPressTaken"/>; a world runs on one thread, and the check calls no other.</summary>
    [ThreadStatic] private static List<UiEventCamera>? _pressCameras;

    private readonly List<UiRoot> _roots = new();
    private readonly List<UiRoot> _allRoots = new();
    private long _rootsFoundAt = -1;
    private readonly List<UiEventCamera> _others = new();
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private UiScrollView? _dragTarget;
    private bool _dragging;

    /// <summary>How far, in screen pixels, a press may wander before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public Camera? Camera => GetComponent<Camera>();

    public UiControl? Hovered { get; private set; }

    public UiControl? Pressed { get; private set; }

    /// <summary>
    /// Whether a press at the screen point belongs to the interface of an active UI camera: it lands on a shown
    /// button, toggle or scroll view, or on a visible widget that blocks presses. What the interface takes, the game
    /// must not act on.
    /// </summary>
    public static bool IsPressTaken(World world, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = _pressCameras ??= new List<UiEventCamera>();
        world.FindObjectsOfType(cameras);
        try
        {
            foreach (var events in cameras)
                if (events.Enabled && events.TakesPress(screenPoint)) return true;
            return false;
        }
        finally
        {
            // Let go of this world's cameras, so a finished world is not held alive by the thread.
            cameras.Clear();
        }
    }

    /// <summary>By the first frame the object carries all its components, whatever order the scene added them in.</summary>
    protected internal override void OnStart()
    {
        if (Camera is { CullingMask: ~0 } camera) camera.CullingMask = 1 << UiLayer;
    }

    protected internal override void OnUpdate()
    {
        var roots = LaidOutRoots();
        if (Pressed is { IsDestroyed: true }) Pressed = null;
        if (World.Input.Wheel is { } wheel && wheel != Vector2.Zero && UncoveredHit(roots, World.Input.MousePosition).Scroll is { } turned)
            turned.Scroll(wheel);

        if (FirstTouch() is not { } touch)
        {
            if (Pressed is not null) Release();
            SetHovered(UncoveredHit(roots, World.Input.MousePosition).Control);
            return;
        }

        var (control, scroll) = UncoveredHit(roots, touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(control, scroll, touch.Position);
                SetHovered(control);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Follow(touch.Position);
                SetHovered(_dragging ? null : control);
                break;
            case TouchPhase.Ended:
                Follow(touch.Position);
                if (!_dragging && Pressed is not null && control == Pressed)
                {
                    var clicked = Pressed;
                    Release();
                    clicked.Click();
                }
                else
                {
                    Release();
                }
                SetHovered(control);
                break;
            case TouchPhase.Canceled:
                Release();
                SetHovered(null);
                break;
        }
    }

    private void Press(UiControl? control, UiScrollView? scroll, Vector2 at)
    {
        Release();
        Pressed = control;
        if (control is not null) control.IsPressed = true;
        _dragTarget = scroll;
        _dragging = false;
        _pressStart = at;
        _lastPointer = at;
        Slide(at);
    }

    /// <summary>A slider pressed follows the pointer along it until the press ends, wherever the pointer wanders.</summary>
    private void Slide(Vector2 at)
    {
        if (Pressed is UiSlider { IsDestroyed: false } slider && Camera is { } camera)
            slider.PointAt(camera.ScreenToWorldPoint(new Vector3(at, 0)).X);
    }

    private void Follow(Vector2 at)
    {
        Slide(at);
        if (_dragTarget is { IsDestroyed: false } scroll && !_dragging && Vector2.Distance(at, _pressStart) > DragThreshold)
        {
            _dragging = true;
            if (Pressed is not null) Pressed.IsPressed = false;
            Pressed = null;
            scroll.BeginDrag();
        }
        if (_dragging && _dragTarget is { IsDestroyed: false } dragged && Camera is { } camera)
            dragged.Drag((at - _lastPointer) / camera.PixelsPerUnit);
        _lastPointer = at;
    }

    private void Release()
    {
        if (Pressed is not null) Pressed.IsPressed = false;
        Pressed = null;
        if (_dragging && _dragTarget is { IsDestroyed: false } scroll) scroll.EndDrag();
        _dragging = false;
        _dragTarget = null;
    }

    private void SetHovered(UiControl? control)
    {
        if (Hovered == control) return;
        if (Hovered is not null) Hovered.IsHovered = false;
        Hovered = control;
        if (control is not null) control.IsHovered = true;
    }

    /// <summary>Whether this camera's interface takes a press at the screen point.</summary>
    private bool TakesPress(Vector2 screenPoint) => HitTest(LaidOutRoots(), screenPoint).Hit is not null;

    /// <summary>What this camera's trees have under the point, unless an interface drawn by a camera above this one takes it.</summary>
    private (UiControl? Control, UiScrollView? Scroll) UncoveredHit(List<UiRoot> roots, Vector2 screenPoint)
    {
        var (hit, control, scroll) = HitTest(roots, screenPoint);
        return hit is null || IsCoveredAt(screenPoint) ? (null, null) : (control, scroll);
    }

    private bool IsCoveredAt(Vector2 screenPoint)
    {
        if (Camera is not { } own) return false;
        World.FindObjectsOfType(_others);
        foreach (var other in _others)
            if (other != this && other.Enabled && other.Camera is { Enabled: true } camera && camera.Depth > own.Depth && other.TakesPress(screenPoint))
                return true;
        return false;
    }

    private Touch? FirstTouch()
    {
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == 0) return input.GetTouch(i);
        return null;
    }

    /// <summary>This camera's trees, laid out now, so that a widget shown earlier in this frame is already hit.</summary>
    private List<UiRoot> LaidOutRoots()
    {
        _roots.Clear();
        if (Camera is not { } camera) return _roots;
        // The world's roots are sought again only once its objects have changed, not on every frame.
        if (_rootsFoundAt != World.HierarchyCount)
        {
            World.FindObjectsOfType(_allRoots);
            _rootsFoundAt = World.HierarchyCount;
        }
        foreach (var root in _allRoots)
            if (root.Camera == camera) _roots.Add(root);
        foreach (var root in _roots) root.Layout();
        return _roots;
    }

    /// <summary>
    /// The topmost widget under the point that takes presses, the enabled control there, and the scroll view a drag
    /// from there would move. A scroll view's panel lies under its own content, so a press on a button in a list
    /// still lets the list be dragged. A disabled control and a blocking widget take the press without clicking, so
    /// nothing under them is pressed either.
    /// </summary>
    private (Widget? Hit, UiControl? Control, UiScrollView? Scroll) HitTest(List<UiRoot> roots, Vector2 screenPoint)
    {
        var camera = Camera;
        if (camera is null) return (null, null, null);
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            var widgets = roots[r].Widgets;
            for (var i = widgets.Count - 1; i >= 0; i--)
            {
                var w = widgets[i];
                if (!TakesPresses(w, out var control, out var scroll)) continue;
                if (!w.WorldRect.Contains(world.X, world.Y)) continue;
                if (w.ClipRect is { } clip && !clip.Contains(world.X, world.Y)) continue;
                return Landing(w, control, scroll);
            }
        }
        return (null, null, null);
    }

    /// <summary>Every widget of this camera's trees that takes presses, topmost first, with where it takes them: the
    /// hit test of many points at once, each then a walk of this short list (see <see cref="Landing(List{PressTaker}, System.Numerics.Vector2)"/>).</summary>
    internal void GetPressTakers(List<PressTaker> takers)
    {
        var roots = LaidOutRoots();
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            var widgets = roots[r].Widgets;
            for (var i = widgets.Count - 1; i >= 0; i--)
            {
                var w = widgets[i];
                if (TakesPresses(w, out var control, out var scroll)) takers.Add(new PressTaker(w, control, scroll, w.WorldRect, w.ClipRect));
            }
        }
    }

    /// <summary>What a press at a world point lands on, given the press takers of <see cref="GetPressTakers"/>.</summary>
    internal static (Widget? Hit, UiControl? Control) Landing(List<PressTaker> takers, Vector2 world)
    {
        foreach (var t in takers)
        {
            if (!t.Contains(world.X, world.Y)) continue;
            var (hit, control, _) = Landing(t.Widget, t.Control, t.Scroll);
            return (hit, control);
        }
        return (null, null);
    }

    /// <summary>Whether the widget stops a press: a shown button, toggle or scroll view, or a visible widget that blocks presses.</summary>
    private static bool TakesPresses(Widget w, out UiControl? control, out UiScrollView? scroll)
    {
        control = null;
        scroll = null;
        if (!w.IsShown) return false;
        control = w.GetComponent<UiControl>();
        scroll = w is UiPanel && w.GetComponent<UiScrollView>() is { Enabled: true } s ? s : null;
        return control is not null || scroll is not null || (w.BlocksPresses && w.FinalAlpha > 0f);
    }

    /// <summary>What a press on a widget that takes it lands on: its enabled control, and the list a drag from there moves.</summary>
    private static (Widget Hit, UiControl? Control, UiScrollView? Scroll) Landing(Widget w, UiControl? control, UiScrollView? scroll) =>
        control is null && scroll is not null ? (w, null, scroll) : (w, control is { Enabled: true } ? control : null, UiScrollView.FindAbove(w.Object));
}
