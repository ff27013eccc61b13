using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// The root of a user-interface tree. It scales the portrait reference resolution to the UI camera's part of
/// the screen so that the whole reference fits, and becomes a widget exactly as large as what that camera shows:
/// one world unit is one reference pixel, and widgets anchored to the root's edges follow the window's edges.
/// It lays the tree out again whenever the screen is resized, and otherwise only once the scene has changed.
/// </summary>
public sealed class UiRoot : Widget
{
    private readonly List<Widget> _widgets = new();
    private readonly List<Widget> _placed = new();
    private Camera? _camera;
    private float _referenceWidth = DefaultReferenceWidth;
    private float _referenceHeight = DefaultReferenceHeight;
    private readonly LayoutPass _layout = new();

    /// <summary>The portrait reference resolution every interface is laid out for, unless told otherwise.</summary>
    public const float DefaultReferenceWidth = 540f, DefaultReferenceHeight = 960f;

    public float ReferenceWidth
    {
        get => _referenceWidth;
        set => SetNoting(ref _referenceWidth, value);
    }

    public float ReferenceHeight
    {
        get => _referenceHeight;
        set => SetNoting(ref _referenceHeight, value);
    }

    /// <summary>Screen pixels per reference pixel after the last fitting.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The camera that draws this tree: the one set here, else that of the event camera below the root, else any event camera.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera is { IsDestroyed: false }) return _camera;
            var events = Object.GetComponentInChildren<UiEventCamera>(includeInactive: true) ?? World.FindObjectOfType<UiEventCamera>();
            _camera = events?.Camera;
            return _camera;
        }
        set
        {
            if (_camera == value) return;
            _camera = value;
            NoteChange();
        }
    }

    /// <summary>Every widget of the tree on an active object, in draw order, as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>
    /// Fits the root to the screen, applies every anchor and sorts the widgets into draw order. Nothing is done
    /// again while none of the object trees the last layout read has changed since: that one still holds. When
    /// objects the layout read have only moved (a window sliding in), the tree and its draw order still hold, and only
    /// the widgets the layout places are placed again, in tree order as before.
    /// </summary>
    public IReadOnlyList<Widget> Layout()
    {
        var standing = _layout.Now;
        if (standing == LayoutPass.Standing.Current) return _widgets;
        _layout.Begin(World, sameTrees: standing == LayoutPass.Standing.Moved);
        try
        {
            if (standing == LayoutPass.Standing.Moved)
            {
                foreach (var w in _placed) w.UpdateLayout();
                return _widgets;
            }
            LayoutPass.Read(Object);
            _widgets.Clear();
            var order = 0;
            Collect(Object, 0, ref order);
            _placed.Clear();
            foreach (var w in _widgets)
                if (w.IsPlacedByLayout) _placed.Add(w);
            foreach (var w in _widgets) w.UpdateLayout();
            _widgets.Sort(CompareDrawOrder);
        }
        finally
        {
            _layout.End();
        }
        return _widgets;
    }

    /// <summary>Converts a point on the screen (pixels, bottom-left origin) to this tree's world space.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = Camera ?? throw new InvalidOperationException($"the UI root '{Name}' has no camera");
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    protected internal override void OnCreate()
    {
        World.Platform.ScreenResized += OnScreenResized;
        Layout();
    }

    protected internal override void OnDestroyed() => World.Platform.ScreenResized -= OnScreenResized;

    private void OnScreenResized()
    {
        if (IsDestroyed) return;
        _layout.Invalidate();
        Layout();
    }

    internal override bool IsPlacedByLayout => true;

    internal override void Fit()
    {
        var camera = Camera;
        if (camera is not null) LayoutPass.Read(camera.Object);
        var screen = camera?.PixelRect ?? new Rect(0, 0, World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        if (screen.Width <= 0 || screen.Height <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return;
        Scale = Math.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        Width = screen.Width / Scale;
        Height = screen.Height / Scale;
        if (camera is null) return;
        camera.OrthographicSize = Height * MathF.Abs(Transform.LossyScale.Y) / 2;
        var p = Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
    }

    /// <summary>Walks the tree in child order; widgets below a panel join that panel's draw group.</summary>
    private void Collect(SceneObject obj, int group, ref int order)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        // Walked by index: laying out changes no object's components or children, and enumerators would allocate.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || w.IsDestroyed) continue;
            w.DrawGroup = w is UiPanel ? w.Depth : group;
            w.TreeOrder = order++;
            _widgets.Add(w);
        }
        if (obj.GetComponent<UiPanel>() is { } panel) group = panel.Depth;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object, group, ref order);
    }

    /// <summary>Panel group first; within a group the panel itself lies under its widgets, which go by depth, then tree order.</summary>
    private static int CompareDrawOrder(Widget a, Widget b)
    {
        var c = a.DrawGroup.CompareTo(b.DrawGroup);
        if (c != 0) return c;
        c = DepthInGroup(a).CompareTo(DepthInGroup(b));
        return c != 0 ? c : a.TreeOrder.CompareTo(b.TreeOrder);
    }

    private static long DepthInGroup(Widget w) => w is UiPanel or UiRoot ? long.MinValue : w.Depth;
}
