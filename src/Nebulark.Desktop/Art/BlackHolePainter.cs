using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the black hole: a dark disc inside a glowing accretion ring. The ring is uneven around its
/// circumference, so turning the sprite reads as the ring swirling.
/// </summary>
internal static class BlackHolePainter
{
    public const string Name = SpriteNames.BlackHole;

    public static SpriteImage Paint(int size) => SpriteSurface.Paint(Name, size, size, canvas =>
    {
        var center = new SKPoint(50, 50);
        var violet = new SKColor(0x9A, 0x5C, 0xFF);
        var cyan = new SKColor(0x5C, 0xE6, 0xFF);
        var rose = new SKColor(0xFF, 0x8C, 0xE0);

        using (var halo = Ink.Fill(Ink.SoftGlow(center, 49, violet.WithAlpha(150))))
        {
            canvas.DrawCircle(center, 49, halo);
        }

        // The disc: a ring of hot gas, brighter on one side and with streaks that spiral inwards.
        using (var disc = Ink.Stroke(SKShader.CreateSweepGradient(center,
                   [violet, cyan, SKColors.White, rose, violet, cyan.WithAlpha(180), violet], [0f, 0.16f, 0.28f, 0.42f, 0.62f, 0.82f, 1f]), 14f))
        {
            disc.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
            canvas.DrawCircle(center, 35, disc);
        }

        for (var arm = 0; arm < 5; arm++)
        {
            using var streak = new SKPath();
            var start = arm * 2f * MathF.PI / 5f;
            for (var i = 0; i <= 20; i++)
            {
                var t = i / 20f;
                var a = start + (t * 2.2f);
                var r = 44f - (t * 18f);
                var p = new SKPoint(50 + (MathF.Cos(a) * r), 50 + (MathF.Sin(a) * r));
                if (i == 0)
                {
                    streak.MoveTo(p);
                }
                else
                {
                    streak.LineTo(p);
                }
            }

            using var paint = Ink.Stroke(SKColors.White.WithAlpha((byte)(arm % 2 == 0 ? 150 : 90)), arm % 2 == 0 ? 1.6f : 1.1f);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
            canvas.DrawPath(streak, paint);
        }

        // The event horizon, with a thin bright photon ring at its edge.
        using (var horizon = Ink.Fill(Ink.Radial(new SKPoint(47, 47), 25, [new SKColor(0x02, 0x01, 0x06), new SKColor(0x0A, 0x05, 0x18)])))
        {
            canvas.DrawCircle(center, 24, horizon);
        }

        using (var photon = Ink.Stroke(SKColors.White.WithAlpha(200), 1.4f))
        {
            photon.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.7f);
            canvas.DrawCircle(center, 24.5f, photon);
        }
    });
}
