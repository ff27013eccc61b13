using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the game's icon for a desktop's menu and task bar: the blue ringed planet of the board on a rounded tile
/// of the night sky, with a few stars and the cyan rim of the game's panels. Painted afresh at each size, so the
/// small ones stay sharp.
/// </summary>
public static class AppIconPainter
{
    /// <summary>The sizes a desktop's icon theme asks for, in pixels.</summary>
    public static readonly IReadOnlyList<int> Sizes = [48, 64, 128, 256, 512];

    /// <summary>Stars on the tile as (x, y, radius) in the tile's 100 units.</summary>
    private static readonly (float X, float Y, float Radius)[] Stars =
        [(20, 22, 1.6f), (78, 16, 1.2f), (86, 70, 1.5f), (16, 76, 1.1f), (64, 86, 0.9f), (32, 12, 0.8f)];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, as PNG bytes.</summary>
    public static byte[] PaintPng(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Could not create a {size}x{size} drawing surface for the icon.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 100f);
        Paint(canvas);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("Could not encode the icon as PNG.");
        return png.ToArray();
    }

    private static void Paint(SKCanvas canvas)
    {
        using var tile = new SKRoundRect(new SKRect(4, 4, 96, 96), 20, 20);
        using (var sky = Ink.Fill(Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 96),
                   [new SKColor(0x1C, 0x16, 0x5A), new SKColor(0x12, 0x0E, 0x3C), new SKColor(0x08, 0x07, 0x1E)], [0f, 0.55f, 1f])))
        {
            canvas.DrawRoundRect(tile, sky);
        }

        canvas.Save();
        canvas.ClipRoundRect(tile, antialias: true);
        using (var nebula = Ink.Fill(Ink.SoftGlow(new SKPoint(30, 30), 46, new SKColor(0xB0, 0x4C, 0xD8, 90))))
        {
            canvas.DrawRect(0, 0, 100, 100, nebula);
        }

        foreach (var (x, y, radius) in Stars)
        {
            using var glow = Ink.Glow(SKColors.White.WithAlpha(140), radius);
            canvas.DrawCircle(x, y, radius, glow);
            using var star = Ink.Fill(SKColors.White);
            canvas.DrawCircle(x, y, radius * 0.6f, star);
        }

        // The board's blue planet, a little smaller than the tile, in the middle.
        canvas.Translate(8, 8);
        canvas.Scale(0.84f);
        PlanetPainter.Drawing(0)(canvas);
        canvas.Restore();

        using var rim = Ink.Stroke(UiPainter.Accent.WithAlpha(200), 2.2f);
        canvas.DrawRoundRect(tile, rim);
    }
}
