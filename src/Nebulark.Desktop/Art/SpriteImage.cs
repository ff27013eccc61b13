namespace Nebulark.Desktop.Art;

/// <summary>One painted sprite: straight (non-premultiplied) RGBA8 pixels, row-major from the top.</summary>
/// <param name="Name">The atlas name the game asks for, e.g. "planet_3".</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Rgba">Width × Height × 4 bytes: red, green, blue, alpha.</param>
/// <param name="Border">Nine-slice border in pixels: the corners of this size keep their shape when the
/// sprite is stretched and only the middle grows; 0 for sprites that are only ever scaled whole.</param>
public sealed record SpriteImage(string Name, int Width, int Height, byte[] Rgba, int Border = 0)
{
    /// <summary>The alpha of the pixel at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public byte AlphaAt(int x, int y) => Rgba[((y * Width) + x) * 4 + 3];
}
