using System.Runtime.InteropServices;
using Nebulark.Engine.Rendering;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Runs a drawing on a fresh transparent canvas and reads it back as a straight-alpha sprite.</summary>
internal static class SpriteSurface
{
    /// <summary>
    /// Paints a sprite of <paramref name="width"/> × <paramref name="height"/> pixels. The canvas is scaled
    /// so that the sprite is 100 units wide, which lets every painter draw in one size-free coordinate space.
    /// </summary>
    public static SpriteImage Paint(string name, int width, int height, Action<SKCanvas> draw, int border = 0)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite \"{name}\" needs a positive size, got {width}x{height}.");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Could not create a {width}x{height} drawing surface for sprite \"{name}\".");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Save();
        canvas.Scale(width / 100f);
        draw(canvas);
        canvas.Restore();
        canvas.Flush();
        return new SpriteImage(name, width, height, ReadStraight(surface, width, height), border);
    }

    /// <summary>Reads a surface back as straight (non-premultiplied) RGBA8 bytes.</summary>
    public static byte[] ReadStraight(SKSurface surface, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException($"Could not read back a {width}x{height} sprite surface.");
            }
        }
        finally
        {
            handle.Free();
        }

        return rgba;
    }
}
