using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// Lets the player drag the content of a panel (the widgets below the panel on the same object) within the
/// panel's view. Dragged past the edge of the content it gives way at half speed; let go, it springs back so
/// the content covers the view again (content smaller than the view rests against the top, or the left).
/// </summary>
public sealed class UiScrollView : Component
{
    /// <summary>Closer than this to its target (in the panel's parent units) a spring stops.</summary>
    private const float SpringRest = 0.01f;

    private Vector3? _springTarget;
    private float _springStrength;

    /// <summary>The nearest enabled scroll view on the object or above it, e.g. the list a row of buttons sits in.</summary>
    public static UiScrollView? FindAbove(SceneObject obj)
    {
        for (var t = (Transform?)obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UiScrollView>() is { Enabled: true } scroll) return scroll;
        return null;
    }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>How far one notch of the wheel moves the content, in the panel's parent units.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Strength of the spring that brings the content back into the view after a drag.</summary>
    public float SpringStrength { get; set; } = 8f;

    public UiPanel Panel => GetComponent<UiPanel>()
                            ?? throw new InvalidOperationException($"the scroll view {this} needs a UiPanel on the same object");

    public bool CanMoveHorizontally => Movement is ScrollMovement.Horizontal or ScrollMovement.Unrestricted;
    public bool CanMoveVertically => Movement is ScrollMovement.Vertical or ScrollMovement.Unrestricted;

    public bool IsDragging { get; private set; }

    /// <summary>Where the panel's local position is springing to, or null when no spring runs.</summary>
    public Vector3? SpringTarget => _springTarget;

    /// <summary>The bounds of the content in the panel's own units; empty at the view's centre when there is none.</summary>
    public Rect ContentBounds
    {
        get
        {
            var panel = Panel;
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (var w in Object.GetComponentsInChildren<Widget>())
            {
                if (w == panel || !w.Enabled) continue;
                var r = w.WorldRect;
                xMin = Math.Min(xMin, (r.X - p.X) / s.X);
                xMax = Math.Max(xMax, (r.XMax - p.X) / s.X);
                yMin = Math.Min(yMin, (r.Y - p.Y) / s.Y);
                yMax = Math.Max(yMax, (r.YMax - p.Y) / s.Y);
            }
            if (xMin > xMax) return new Rect(panel.ClipOffset.X, panel.ClipOffset.Y, 0, 0);
            return new Rect(Math.Min(xMin, xMax), Math.Min(yMin, yMax), Math.Abs(xMax - xMin), Math.Abs(yMax - yMin));
        }
    }

    /// <summary>How far (in the panel's own units) the content must move to cover the view, along the axes it may move.</summary>
    public Vector2 ConstrainOffset()
    {
        var panel = Panel;
        panel.UpdateLayout();
        var b = ContentBounds;
        var viewWidth = panel.Width;
        var viewHeight = panel.Height;
        var v = new Rect(panel.ClipOffset.X - viewWidth / 2, panel.ClipOffset.Y - viewHeight / 2, viewWidth, viewHeight);
        var dx = CanMoveHorizontally ? Constrain(b.X, b.XMax, v.X, v.XMax, restAtHigh: false) : 0f;
        var dy = CanMoveVertically ? Constrain(b.Y, b.YMax, v.Y, v.YMax, restAtHigh: true) : 0f;
        return new Vector2(dx, dy);
    }

    /// <summary>Moves the content by a distance in the panel's parent units; the view stays where it is.</summary>
    public void MoveBy(Vector3 delta)
    {
        var panel = Panel;
        var s = Transform.LocalScale;
        Transform.LocalPosition += delta;
        panel.ClipOffset -= new Vector2(s.X != 0 ? delta.X / s.X : 0, s.Y != 0 ? delta.Y / s.Y : 0);
    }

    /// <summary>Springs the panel's local position towards the target; a larger strength gets there sooner.</summary>
    public void SpringTo(Vector3 localPosition, float strength)
    {
        if (strength <= 0) throw new ArgumentOutOfRangeException(nameof(strength), $"the spring of {this} needs a positive strength, got {strength}");
        _springTarget = localPosition;
        _springStrength = strength;
    }

    /// <summary>Brings the content back so it covers the view: at once, or with the spring.</summary>
    public void RestrictWithinBounds(bool instantly)
    {
        var offset = ConstrainOffset();
        if (offset == Vector2.Zero) return;
        var s = Transform.LocalScale;
        var delta = new Vector3(offset.X * s.X, offset.Y * s.Y, 0);
        if (instantly)
        {
            _springTarget = null;
            MoveBy(delta);
        }
        else
        {
            SpringTo(Transform.LocalPosition + delta, SpringStrength);
        }
    }

    /// <summary>Moves the content the least way that shows the widget whole in the view, as far as the content reaches.</summary>
    public void ScrollIntoView(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var view = Panel.WorldRect;
        var r = widget.WorldRect;
        var dx = CanMoveHorizontally ? Shift(r.X, r.XMax, view.X, view.XMax) : 0f;
        var dy = CanMoveVertically ? Shift(r.Y, r.YMax, view.Y, view.YMax) : 0f;
        if (dx == 0 && dy == 0) return;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        _springTarget = null;
        MoveBy(new Vector3(parentScale.X != 0 ? dx / parentScale.X : 0, parentScale.Y != 0 ? dy / parentScale.Y : 0, 0));
        RestrictWithinBounds(instantly: true);
    }

    /// <summary>
    /// Follows a turn of the wheel: turned away from the player the content moves down to show what is above. A view
    /// that moves along one axis only takes the other axis's turn as its own, so a sideways swipe on a touchpad, or a
    /// tilted wheel, still moves a list. The content never passes its edges.
    /// </summary>
    internal void Scroll(Vector2 notches)
    {
        if (IsDragging) return;
        var along = Movement switch
        {
            ScrollMovement.Vertical => new Vector2(0, notches.Y != 0 ? notches.Y : notches.X),
            ScrollMovement.Horizontal => new Vector2(notches.X != 0 ? notches.X : notches.Y, 0),
            _ => notches,
        };
        if (along == Vector2.Zero) return;
        _springTarget = null;
        MoveBy(new Vector3(along.X * WheelStep, -along.Y * WheelStep, 0));
        RestrictWithinBounds(instantly: true);
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        _springTarget = null;
    }

    /// <summary>Follows the pointer by a distance in world units; past the content's edge only half of it.</summary>
    internal void Drag(Vector2 worldDelta)
    {
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var delta = new Vector3(
            CanMoveHorizontally && parentScale.X != 0 ? worldDelta.X / parentScale.X : 0,
            CanMoveVertically && parentScale.Y != 0 ? worldDelta.Y / parentScale.Y : 0,
            0);
        if (ConstrainOffset().Length() > 1f) delta *= 0.5f;
        MoveBy(delta);
    }

    internal void EndDrag()
    {
        IsDragging = false;
        RestrictWithinBounds(instantly: false);
    }

    protected internal override void OnUpdate()
    {
        if (_springTarget is not { } target || IsDragging) return;
        var current = Transform.LocalPosition;
        var k = 1f - MathF.Exp(-_springStrength * World.Time.DeltaTime);
        var next = Vector3.Lerp(current, target, k);
        if (Vector3.Distance(next, target) < SpringRest)
        {
            next = target;
            _springTarget = null;
        }
        MoveBy(next - current);
    }

    /// <summary>The least shift along one axis that brings [min, max] inside [viewMin, viewMax] (its low end, if it cannot fit).</summary>
    private static float Shift(float min, float max, float viewMin, float viewMax)
    {
        if (min < viewMin) return viewMin - min;
        return max > viewMax ? Math.Max(viewMax - max, viewMin - min) : 0f;
    }

    /// <summary>The shift along one axis that brings content [min, max] over view [viewMin, viewMax].</summary>
    private static float Constrain(float min, float max, float viewMin, float viewMax, bool restAtHigh)
    {
        if (max - min <= viewMax - viewMin) return restAtHigh ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }
}
