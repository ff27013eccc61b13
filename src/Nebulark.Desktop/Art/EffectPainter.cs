using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the white effect sprites that the game tints: the particle spark and the flash glow.</summary>
internal static class EffectPainter
{
    public const string SparkName = SpriteNames.Spark;
    public const string GlowName = SpriteNames.Glow;

    public static SpriteImage PaintSpark(int size) => SpriteSurface.Paint(SparkName, size, size, canvas =>
    {
        using var paint = Ink.Fill(Ink.Radial(new SKPoint(50, 50), 50,
            [SKColors.White, SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0)],
            [0f, 0.16f, 0.45f, 1f]));
        canvas.DrawCircle(50, 50, 50, paint);
    });

    public static SpriteImage PaintGlow(int size) => SpriteSurface.Paint(GlowName, size, size, canvas =>
    {
        // A near-gaussian falloff: no visible edge however large the flash is drawn.
        using var paint = Ink.Fill(Ink.Radial(new SKPoint(50, 50), 50,
            [SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(8), SKColors.White.WithAlpha(0)],
            [0f, 0.15f, 0.32f, 0.55f, 0.8f, 1f]));
        canvas.DrawCircle(50, 50, 50, paint);
    });
}
