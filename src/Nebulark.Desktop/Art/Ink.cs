using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Small factory for the anti-aliased paints and gradients every painter uses.</summary>
internal static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Stroke(SKShader shader, float width) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Shader = shader, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A paint whose shape is softened by a gaussian blur of <paramref name="sigma"/> units.</summary>
    public static SKPaint Glow(SKColor color, float sigma)
    {
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    public static SKShader Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>A radial glow of one colour fading from full at the centre to nothing at the edge.</summary>
    public static SKShader SoftGlow(SKPoint center, float radius, SKColor color) =>
        Radial(center, radius,
            [color, color.WithAlpha((byte)(color.Alpha * 0.55f)), color.WithAlpha((byte)(color.Alpha * 0.18f)), color.WithAlpha(0)],
            [0f, 0.25f, 0.6f, 1f]);

    /// <summary>Mixes two colours; <paramref name="t"/> = 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Lerp(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
}
