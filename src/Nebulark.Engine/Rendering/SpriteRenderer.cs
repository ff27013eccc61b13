using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Rendering;

/// <summary>Draws one atlas sprite at its object's position, tinted by a colour whose alpha fades it.</summary>
public sealed class SpriteRenderer : Component
{
    private int _sortingOrder;

    public string Sprite { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher orders are drawn over lower ones.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            DrawOrderChanged();
        }
    }

    /// <summary>Which cameras draw it (see <see cref="Camera.CullingMask"/>).</summary>
    public int Layer { get; set; }
}
