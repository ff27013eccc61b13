namespace Nebulark.Engine.Raylib;

/// <summary>A rectangle of whole screen pixels, top-left origin, as scissoring takes it.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Every pixel a rectangle touches, rounded outwards.</summary>
    public static ScreenArea Around(float x, float y, float width, float height)
    {
        var (left, top) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        return new ScreenArea(left, top, (int)MathF.Ceiling(x + width) - left, (int)MathF.Ceiling(y + height) - top);
    }

    /// <summary>Every pixel a rectangle centred on a point touches, turned by some degrees about that point.</summary>
    public static ScreenArea AroundTurned(float centreX, float centreY, float width, float height, float degrees)
    {
        if (degrees % 90f == 0f && degrees % 180f != 0f) (width, height) = (height, width);
        else if (degrees % 180f != 0f)
        {
            // Turned at a slant, it stays within the circle through its corners.
            width = height = MathF.Sqrt(width * width + height * height);
        }
        return Around(centreX - width / 2, centreY - height / 2, width, height);
    }

    public bool Contains(ScreenArea other) => other.X >= X && other.Y >= Y && other.XMax <= XMax && other.YMax <= YMax;

    public ScreenArea Intersect(ScreenArea other)
    {
        var (x, y) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        return new ScreenArea(x, y, Math.Max(0, Math.Min(XMax, other.XMax) - x), Math.Max(0, Math.Min(YMax, other.YMax) - y));
    }
}
