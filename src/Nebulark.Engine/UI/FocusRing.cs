using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// The ring drawn around the focused control: a sprite in a panel above everything else of the control's tree, so
/// it shows over the control and its caption. It moves to the tree of whichever control it rings.
/// </summary>
internal sealed class FocusRing
{
    public const string ObjectName = "FocusRing";

    private SceneObject? _holder;
    private UiSprite? _sprite;
    private Rect _placed;

    public bool IsShown => _holder is { IsDestroyed: false } h && h.ActiveSelf;

    public void Show(Widget widget, string sprite, Color color, float margin)
    {
        if (widget.Root is not { } root) return;
        if (_holder is null || _sprite is null || _holder.IsDestroyed)
        {
            _holder = new SceneObject(root.World, ObjectName, root.Object);
            _holder.AddComponent<UiPanel>(p => p.Depth = int.MaxValue);
            _sprite = new SceneObject(root.World, "Ring", _holder).AddComponent<UiSprite>();
            _placed = default;
        }
        else if (_holder.Transform.Parent != root.Transform)
        {
            _holder.Transform.SetParent(root.Transform, keepWorldPosition: false);
        }
        if (!_holder.ActiveSelf) _holder.SetActive(true);
        _sprite.SpriteName = sprite;
        _sprite.Color = color;

        var r = widget.WorldRect;
        // Kept on the screen, so that a control as large as the screen still shows its ring along the edges.
        var screen = root.WorldRect;
        var x = Math.Max(r.X - margin, screen.X);
        var y = Math.Max(r.Y - margin, screen.Y);
        var ring = new Rect(x, y, Math.Min(r.XMax + margin, screen.XMax) - x, Math.Min(r.YMax + margin, screen.YMax) - y);
        // Placed only when it moves: every placing is a change the whole tree is laid out again for.
        if (ring == _placed) return;
        _placed = ring;
        _sprite.Place(ring.X + ring.Width / 2, ring.Y + ring.Height / 2, ring.Width, ring.Height);
    }

    public void Hide()
    {
        if (IsShown) _holder!.SetActive(false);
    }

    public void Destroy()
    {
        if (_holder is { IsDestroyed: false } h) h.Destroy();
        _holder = null;
        _sprite = null;
    }
}
