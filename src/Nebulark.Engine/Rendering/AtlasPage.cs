namespace Nebulark.Engine.Rendering;

/// <summary>
/// One texture page of an atlas: premultiplied RGBA8, rows from the top, with its whole <see cref="MipChain"/>
/// after the full-size pixels. A backend releases the pixels once it has uploaded them, so they are not kept twice.
/// </summary>
public sealed class AtlasPage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Levels { get; } = MipChain.Levels(width, height);

    /// <summary>The pixels of every level, or null once released.</summary>
    public byte[]? Pixels { get; private set; } = pixels.Length == MipChain.Bytes(width, height, MipChain.Levels(width, height))
        ? pixels
        : throw new ArgumentException($"an atlas page of {width} x {height} needs {MipChain.Bytes(width, height, MipChain.Levels(width, height))} bytes with its smaller levels, not {pixels.Length}");

    public void Release() => Pixels = null;
}
