namespace Nebulark.Desktop.Tests;

/// <summary>A rectangle of window pixels, top-down.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Width, int Height)
{
    /// <summary>The square of side <paramref name="side"/> centred on a point.</summary>
    public static PixelBox Around((double X, double Y) centre, double side) =>
        new((int)Math.Round(centre.X - side / 2), (int)Math.Round(centre.Y - side / 2), (int)Math.Round(side), (int)Math.Round(side));

    public bool Contains(int x, int y) => x >= Left && y >= Top && x < Left + Width && y < Top + Height;
}
