namespace Nebulark.Engine.Rendering;

/// <summary>
/// The pixels of one atlas sprite as a backend uploads them: straight (not premultiplied) RGBA8, rows from the
/// top. <paramref name="Border"/> is the sprite's own nine-slice border in pixels, 0 when it only scales whole.
/// </summary>
public sealed record SpriteImage(string Name, int Width, int Height, byte[] Rgba, int Border = 0)
{
    /// <summary>The alpha of the pixel at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public byte AlphaAt(int x, int y) => Rgba[((y * Width) + x) * 4 + 3];

    /// <summary>Stops with a message naming the sprite when its size and its pixel data disagree.</summary>
    public void Validate()
    {
        if (Width <= 0 || Height <= 0)
            throw new ArgumentException($"sprite '{Name}' has no pixels ({Width} x {Height})");
        if (Rgba.Length != Width * Height * 4)
            throw new ArgumentException($"sprite '{Name}' is {Width} x {Height} but holds {Rgba.Length} bytes instead of {Width * Height * 4}");
        if (Border < 0 || 2 * Border > Math.Min(Width, Height))
            throw new ArgumentException($"sprite '{Name}' has a border of {Border} pixels, which does not fit its {Width} x {Height} pixels");
    }
}
