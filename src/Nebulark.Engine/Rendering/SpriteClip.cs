using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// Cuts the sprites of its object and of every object under it to a rectangle, as a window frame hides what has not
/// passed into it yet. The nearest clip above a sprite is the one that cuts it.
/// </summary>
public sealed class SpriteClip : Component
{
    /// <summary>The rectangle in world units, measured from the object's position (not scaled or turned with it).</summary>
    public Rect Area
    {
        get => _area;
        set => SetLook(ref _area, value);
    }

    private Rect _area;

    /// <summary>Where the rectangle is in the world now.</summary>
    public Rect WorldArea
    {
        get
        {
            var at = Transform.Position;
            return Area with { X = Area.X + at.X, Y = Area.Y + at.Y };
        }
    }

    /// <summary>The world rectangle that cuts the sprites of <paramref name="obj"/>, or null when nothing cuts them.</summary>
    public static Rect? For(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<SpriteClip>() is { Enabled: true } clip) return clip.WorldArea;
        return null;
    }
}
