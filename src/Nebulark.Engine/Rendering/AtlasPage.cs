namespace Nebulark.Engine.Rendering;

/// <summary>
/// One texture page of an atlas: premultiplied RGBA8, rows from the top. A backend releases the pixels once it
/// has uploaded them, so they are not kept twice.
/// </summary>
public sealed class AtlasPage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixels, or null once released.</summary>
    public byte[]? Pixels { get; private set; } = pixels.Length == width * height * 4
        ? pixels
        : throw new ArgumentException($"an atlas page of {width} x {height} needs {width * height * 4} bytes, not {pixels.Length}");

    public void Release() => Pixels = null;
}
