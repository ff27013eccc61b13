using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// A rectangle of the user interface, centred on its object and sized in reference pixels. Each edge can be
/// anchored to another widget; the alpha multiplies down through the widgets below it. Widgets draw grouped by
/// the depth of their nearest panel, then by their own depth, then in tree order.
/// </summary>
public class Widget : Component
{
    private readonly EdgeAnchor?[] _anchors = new EdgeAnchor?[4];
    private bool _laying;
    // The layout that placed this widget last (the root's, or its own when asked outside one), with what it stood at.
    private LayoutPass? _placedBy;
    private LayoutPass? _alone;
    private long _placedInPass;
    private long _changesAfterPlacing = -1;
    private (int Width, int Height) _placedForScreen;
    private float _width = 100f;
    private float _height = 100f;
    private int _depth;
    private float _alpha = 1f;
    private Color _color = Color.White;

    /// <summary>Width before the object's scale: reference pixels for an unscaled widget.</summary>
    public float Width
    {
        get => _width;
        set => SetNoting(ref _width, value);
    }

    public float Height
    {
        get => _height;
        set => SetNoting(ref _height, value);
    }

    /// <summary>Draw order within the widget's panel: higher depths draw over lower ones.</summary>
    public int Depth
    {
        get => _depth;
        set => SetNoting(ref _depth, value);
    }

    /// <summary>This widget's own alpha; what shows is <see cref="FinalAlpha"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set => SetLook(ref _alpha, value);
    }

    public Color Color
    {
        get => _color;
        set => SetLook(ref _color, value);
    }

    /// <summary>
    /// While it shows with some alpha, a press on this widget stops here: it reaches neither the controls under it
    /// nor the game behind the interface (a modal panel, a full-screen overlay, a band over the play area).
    /// </summary>
    public bool BlocksPresses { get; set; }

    /// <summary>The nearest widget on an object above this one.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Widget>() is { } w) return w;
            return null;
        }
    }

    /// <summary>The nearest panel above this widget (not the widget itself), or null.</summary>
    public UiPanel? Panel
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<UiPanel>() is { } p) return p;
            return null;
        }
    }

    /// <summary>The root of the tree this widget belongs to, or null when it hangs outside any root.</summary>
    public UiRoot? Root
    {
        get
        {
            for (var t = (Transform?)Transform; t is not null; t = t.Parent)
                if (t.Object.GetComponent<UiRoot>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The alpha that shows: this widget's alpha times that of every widget above it.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = Alpha;
            for (var w = ParentWidget; w is not null; w = w.ParentWidget) a *= w.Alpha;
            return a;
        }
    }

    /// <summary>The colour to draw with: the widget's colour, the tint of its button, and the final alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var t = TintSource is { IsDestroyed: false } control ? control.CurrentTint : Color.White;
            var c = Color;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, Math.Clamp(c.A * t.A * FinalAlpha, 0f, 1f));
        }
    }

    /// <summary>Whether the widget takes part in drawing: enabled, on an active object.</summary>
    public bool IsShown => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The widget's rectangle in world space, anchors applied.</summary>
    public Rect WorldRect
    {
        get
        {
            UpdateLayout();
            return RawWorldRect();
        }
    }

    /// <summary>The four world corners, anchors applied: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = WorldRect;
            var z = Transform.Position.Z;
            return [new(r.X, r.Y, z), new(r.X, r.YMax, z), new(r.XMax, r.YMax, z), new(r.XMax, r.Y, z)];
        }
    }

    /// <summary>The part of the world that the clipping panels above this widget let through, or null when none clips.</summary>
    public Rect? ClipRect
    {
        get
        {
            Rect? clip = null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Object.GetComponent<UiPanel>() is not { Clipping: true } panel) continue;
                var view = panel.WorldRect;
                clip = clip is { } c ? Intersect(c, view) : view;
            }
            return clip;
        }
    }

    /// <summary>Draw group: the depth of the nearest panel (a panel's own for a panel); set by the root's layout.</summary>
    internal int DrawGroup { get; set; }

    /// <summary>Position in the root's tree walk; set by the root's layout.</summary>
    internal int TreeOrder { get; set; }

    /// <summary>The button or toggle whose state tints this widget.</summary>
    internal UiControl? TintSource { get; set; }

    public EdgeAnchor? GetAnchor(WidgetEdge edge) => _anchors[(int)edge];

    /// <summary>Anchors one edge to a target widget; see <see cref="EdgeAnchor"/> for the meaning of the values.</summary>
    public void SetAnchor(WidgetEdge edge, Widget target, float relative, float absolute = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target == this) throw new ArgumentException($"{this} cannot be anchored to itself", nameof(target));
        _anchors[(int)edge] = new EdgeAnchor(target, relative, absolute);
        NoteChange();
    }

    /// <summary>Anchors all four edges to the matching edges of the target, so this widget exactly covers it.</summary>
    public void AnchorTo(Widget target)
    {
        SetAnchor(WidgetEdge.Left, target, 0f);
        SetAnchor(WidgetEdge.Bottom, target, 0f);
        SetAnchor(WidgetEdge.Right, target, 1f);
        SetAnchor(WidgetEdge.Top, target, 1f);
    }

    public void ClearAnchor(WidgetEdge edge)
    {
        _anchors[(int)edge] = null;
        NoteChange();
    }

    public void ClearAnchors()
    {
        Array.Clear(_anchors);
        NoteChange();
    }

    /// <summary>Brings this widget up to date: the widgets above it first, then the targets of its anchors, then itself.</summary>
    public void UpdateLayout()
    {
        if (_laying || IsDestroyed) return;
        // Within a layout each widget is placed once: the widgets it depends on were placed before it, and placing it
        // again would only repeat the work (the deeper the tree, the more often).
        if (LayoutPass.Running is { } running)
        {
            if (_placedInPass != running.Number) PlaceIn(running);
            return;
        }
        // Asked outside a layout (a rectangle wanted for drawing or for the pointer), the last placing still holds
        // while none of the object trees its layout read has changed and the screen keeps its size: pieces moving on
        // the board leave the interface where it was.
        if (IsStillPlaced()) return;
        var alone = _alone ??= new LayoutPass();
        alone.Begin(World, sameTrees: false);
        try
        {
            PlaceIn(alone);
        }
        finally
        {
            alone.End();
        }
    }

    private void PlaceIn(LayoutPass pass)
    {
        _placedBy = pass;
        _placedInPass = pass.Number;
        _placedForScreen = Screen;
        LayoutPass.Read(Object);
        _laying = true;
        try
        {
            ParentWidget?.UpdateLayout();
            Fit();
            ApplyAnchors();
        }
        finally
        {
            _laying = false;
        }
        _changesAfterPlacing = World.ChangeCount;
    }

    /// <summary>Whether the last placing holds: the layout that made it has ended without changing anything after it
    /// (which could have moved it), and nothing that layout read has changed since.</summary>
    private bool IsStillPlaced() =>
        _placedBy is { } by && by.Number == _placedInPass && by.ChangesAtEnd == _changesAfterPlacing
        && _placedForScreen == Screen && by.Now == LayoutPass.Standing.Current;

    private (int Width, int Height) Screen => (World.Platform.ScreenWidth, World.Platform.ScreenHeight);

    /// <summary>Whether a layout moves or sizes this widget: it has an anchor, or fits itself to something. Any other
    /// widget stays as its object is.</summary>
    internal virtual bool IsPlacedByLayout =>
        _anchors[0] is not null || _anchors[1] is not null || _anchors[2] is not null || _anchors[3] is not null;

    /// <summary>Sizes the widget by something other than its anchors (the root fits itself to the screen).</summary>
    internal virtual void Fit() { }

    /// <summary>Where the centre of the widget's rectangle sits relative to its object, in world units.</summary>
    internal virtual Vector2 CentreOffset => Vector2.Zero;

    /// <summary>Moves and sizes the widget so its world rectangle has this centre and size.</summary>
    internal virtual void Place(float centreX, float centreY, float width, float height)
    {
        var s = Transform.LossyScale;
        if (s.X != 0) Width = width / MathF.Abs(s.X);
        if (s.Y != 0) Height = height / MathF.Abs(s.Y);
        var offset = CentreOffset;
        Transform.Position = new Vector3(centreX - offset.X, centreY - offset.Y, Transform.Position.Z);
    }

    internal Rect RawWorldRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var offset = CentreOffset;
        var w = Width * MathF.Abs(s.X);
        var h = Height * MathF.Abs(s.Y);
        return new Rect(p.X + offset.X - w / 2, p.Y + offset.Y - h / 2, w, h);
    }

    private void ApplyAnchors()
    {
        if (_anchors[0] is null && _anchors[1] is null && _anchors[2] is null && _anchors[3] is null) return;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var rect = RawWorldRect();

        var left = EdgeValue(WidgetEdge.Left, MathF.Abs(parentScale.X));
        var right = EdgeValue(WidgetEdge.Right, MathF.Abs(parentScale.X));
        var bottom = EdgeValue(WidgetEdge.Bottom, MathF.Abs(parentScale.Y));
        var top = EdgeValue(WidgetEdge.Top, MathF.Abs(parentScale.Y));

        var (cx, w) = Span(left, right, rect.X + rect.Width / 2, rect.Width);
        var (cy, h) = Span(bottom, top, rect.Y + rect.Height / 2, rect.Height);
        Place(cx, cy, w, h);
    }

    /// <summary>The world coordinate the anchor of an edge asks for, or null when the edge is free.</summary>
    private float? EdgeValue(WidgetEdge edge, float parentScale)
    {
        if (_anchors[(int)edge] is not { } anchor || anchor.Target.IsDestroyed) return null;
        anchor.Target.UpdateLayout();
        var t = anchor.Target.RawWorldRect();
        var horizontal = edge is WidgetEdge.Left or WidgetEdge.Right;
        var start = horizontal ? t.X : t.Y;
        var length = horizontal ? t.Width : t.Height;
        return start + anchor.Relative * length + anchor.Absolute * parentScale;
    }

    /// <summary>Centre and length along one axis: both edges fix both; one edge keeps the length and moves the widget.</summary>
    private static (float Centre, float Length) Span(float? low, float? high, float centre, float length)
    {
        if (low is { } a && high is { } b)
        {
            var l = Math.Max(0f, b - a);
            return (a + l / 2, l);
        }
        if (low is { } lo) return (lo + length / 2, length);
        if (high is { } hi) return (hi - length / 2, length);
        return (centre, length);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var xMax = Math.Min(a.XMax, b.XMax);
        var yMax = Math.Min(a.YMax, b.YMax);
        return new Rect(x, y, Math.Max(0f, xMax - x), Math.Max(0f, yMax - y));
    }
}
