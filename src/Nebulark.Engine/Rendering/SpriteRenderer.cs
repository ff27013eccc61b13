using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Rendering;

/// <summary>Draws one atlas sprite at its object's position, tinted by a colour whose alpha fades it.</summary>
public sealed class SpriteRenderer : Component
{
    private int _sortingOrder;
    private string _sprite = "";
    private Color _color = Color.White;
    private Vector2 _size = Vector2.One;
    private int _layer;

    public string Sprite
    {
        get => _sprite;
        set => SetLook(ref _sprite, value);
    }

    public Color Color
    {
        get => _color;
        set => SetLook(ref _color, value);
    }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set => SetLook(ref _size, value);
    }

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
    public int Layer
    {
        get => _layer;
        set => SetLook(ref _layer, value);
    }
}
