using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the portrait backdrop: dark indigo, a soft nebula of violet, rose and teal clouds, and a field of
/// faint stars. Star positions come from a low-discrepancy sequence, so they spread evenly and never change.
/// </summary>
internal static class BackdropPainter
{
    public const string Name = SpriteNames.Backdrop;
    public const int Width = 720;
    public const int Height = 1280;

    // The canvas is 100 units wide, so the portrait is this many units tall.
    private const float UnitsTall = 100f * Height / Width;

    public static SpriteImage Paint() => SpriteSurface.Paint(Name, Width, Height, canvas =>
    {
        using (var sky = Ink.Fill(Ink.Linear(new SKPoint(0, 0), new SKPoint(0, UnitsTall),
                   [new SKColor(0x10, 0x0D, 0x34), new SKColor(0x16, 0x11, 0x4A), new SKColor(0x0C, 0x0A, 0x2C), new SKColor(0x07, 0x06, 0x1A)],
                   [0f, 0.38f, 0.75f, 1f])))
        {
            canvas.DrawRect(0, 0, 100, UnitsTall, sky);
        }

        using (var nebula = Nebula())
        using (var soft = new SKPaint { IsAntialias = true })
        {
            canvas.DrawImage(nebula, new SKRect(0, 0, 100, UnitsTall), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), soft);
        }

        Stars(canvas);

        using var vignette = Ink.Fill(Ink.Radial(new SKPoint(50, UnitsTall * 0.45f), UnitsTall * 0.62f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(120)], [0f, 0.55f, 1f]));
        canvas.DrawRect(0, 0, 100, UnitsTall, vignette);
    });

    /// <summary>
    /// The clouds, painted at a quarter of the size (they are all soft, and noise is the slow part) as coloured
    /// glows masked by fractal noise.
    /// </summary>
    private static SKImage Nebula()
    {
        const int w = Width / 4;
        const int h = Height / 4;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Could not create the surface for the backdrop's nebula.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(w / 100f);

        (float X, float Y, float R, SKColor Color)[] clouds =
        [
            (18, 38, 62, new SKColor(0x7C, 0x3C, 0xC0, 190)),
            (78, 26, 42, new SKColor(0xA0, 0x34, 0x8C, 140)),
            (84, 112, 58, new SKColor(0x1C, 0x78, 0xA8, 170)),
            (22, 150, 52, new SKColor(0x3A, 0x3C, 0xB0, 150)),
            (55, 80, 36, new SKColor(0x5E, 0x48, 0xC8, 90)),
        ];
        foreach (var (x, y, r, color) in clouds)
        {
            using var glow = Ink.Fill(Ink.Radial(new SKPoint(x, y), r, [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0f, 0.5f, 1f]));
            canvas.DrawCircle(x, y, r, glow);
        }

        // Keep the clouds where the noise is dense: alpha = 2.2 × noise − 0.62, clamped.
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(0.028f, 0.022f, 5, 7f);
        using var toAlpha = SKColorFilter.CreateColorMatrix(
        [
            0, 0, 0, 0, 0,
            0, 0, 0, 0, 0,
            0, 0, 0, 0, 0,
            2.2f, 0, 0, 0, -0.62f,
        ]);
        using var mask = new SKPaint { Shader = noise, ColorFilter = toAlpha, BlendMode = SKBlendMode.DstIn };
        canvas.DrawRect(0, 0, 100, UnitsTall, mask);
        canvas.Flush();
        return surface.Snapshot();
    }

    private static void Stars(SKCanvas canvas)
    {
        const int count = 340;
        for (var n = 1; n <= count; n++)
        {
            // The R2 sequence: evenly spread points without any random generator.
            var x = Fraction(0.5f + (n * 0.7548776662f)) * 100f;
            var y = Fraction(0.5f + (n * 0.5698402910f)) * UnitsTall;
            var h = Hash(n);
            var bright = (h >> 20) % 29 == 0;
            var r = bright ? 0.36f : 0.1f + ((h % 17) / 17f * 0.16f);
            var alpha = (byte)(bright ? 230 : 70 + (h % 120));
            var tint = (h % 5) switch
            {
                0 => new SKColor(0xC8, 0xDC, 0xFF),
                1 => new SKColor(0xFF, 0xEC, 0xD0),
                _ => SKColors.White,
            };

            if (bright)
            {
                using var halo = Ink.Fill(Ink.SoftGlow(new SKPoint(x, y), 2.2f, tint.WithAlpha(110)));
                canvas.DrawCircle(x, y, 2.2f, halo);
                using var flare = Ink.Stroke(tint.WithAlpha(90), 0.12f);
                canvas.DrawLine(x - 1.6f, y, x + 1.6f, y, flare);
                canvas.DrawLine(x, y - 1.6f, x, y + 1.6f, flare);
            }

            using var dot = Ink.Fill(tint.WithAlpha(alpha));
            canvas.DrawCircle(x, y, r, dot);
        }
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    /// <summary>An integer hash (not a generator): the same star always gets the same size and colour.</summary>
    private static uint Hash(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return h;
    }
}
