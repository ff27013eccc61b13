using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Tutorials;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the tutorial hand: a white-gloved hand pointing up and to the left, its fingertip where the game's overlay
/// expects it, up and left of the centre of the square; the lower right of the square stays clear.
/// </summary>
internal static class HandPainter
{
    public const string Name = SpriteNames.Hand;

    /// <summary>The overlay's fingertip in the 100-unit square, whose y runs downwards.</summary>
    private static readonly SKPoint Fingertip = new((0.5f + TutorialUI.Fingertip.X) * 100f, (0.5f - TutorialUI.Fingertip.Y) * 100f);

    /// <summary>The point of the upright glove that touches, just inside the tip of the index finger.</summary>
    private static readonly SKPoint GloveTip = new(46f, 11f);

    public static SpriteImage Paint(int size) => SpriteSurface.Paint(Name, size, size, canvas =>
    {
        canvas.Translate(Fingertip.X, Fingertip.Y);
        canvas.RotateDegrees(-35f);
        canvas.Scale(0.58f);
        canvas.Translate(-GloveTip.X, -GloveTip.Y);
        using var hand = Outline();
        using (var shadow = Ink.Glow(SKColors.Black.WithAlpha(120), 2.5f))
        {
            canvas.Save();
            canvas.Translate(2.5f, 3f);
            canvas.DrawPath(hand, shadow);
            canvas.Restore();
        }

        using (var fill = Ink.Fill(Ink.Linear(new SKPoint(30, 10), new SKPoint(76, 92),
                   [SKColors.White, new SKColor(0xE8, 0xEE, 0xF8), new SKColor(0xB4, 0xC0, 0xD8)], [0f, 0.5f, 1f])))
        {
            canvas.DrawPath(hand, fill);
        }

        var ink = new SKColor(0x1C, 0x24, 0x4C);
        using (var crease = Ink.Stroke(ink.WithAlpha(150), 1.6f))
        {
            canvas.DrawLine(56, 52, 56, 60, crease);
            canvas.DrawLine(65, 55, 65, 62, crease);
            canvas.DrawLine(73.5f, 59, 73.5f, 65, crease);
            canvas.DrawArc(new SKRect(33, 58, 53, 78), 200, 70, false, crease);
        }

        using (var cuff = Ink.Fill(Ink.Linear(new SKPoint(0, 82), new SKPoint(0, 96), [Ink.Lighter(UiPainter.Accent, 0.3f), Ink.Darker(UiPainter.Accent, 0.35f)])))
        {
            canvas.DrawRoundRect(new SKRect(34, 82, 74, 96), 4, 4, cuff);
        }

        using var edge = Ink.Stroke(ink, 2.4f);
        canvas.DrawPath(hand, edge);
        canvas.DrawRoundRect(new SKRect(34, 82, 74, 96), 4, 4, edge);
    });

    /// <summary>The glove as one outline: index finger, curled fingers, thumb and palm joined together.</summary>
    private static SKPath Outline()
    {
        var path = RoundRect(37, 8, 55, 64, 9f);
        Join(path, RoundRect(30, 46, 80, 86, 15));
        Join(path, RoundRect(53, 42, 65, 64, 6f));
        Join(path, RoundRect(63, 46, 74, 66, 5.5f));
        Join(path, RoundRect(72, 52, 81, 70, 4.5f));

        var thumb = RoundRect(19, 56, 41, 71, 7.5f);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-28, 38, 66));
        Join(path, thumb);
        return path;
    }

    private static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    private static void Join(SKPath into, SKPath other)
    {
        using (other)
        {
            using var union = into.Op(other, SKPathOp.Union)
                ?? throw new InvalidOperationException("Could not join the outline of the tutorial hand.");
            into.Reset();
            into.AddPath(union);
        }
    }
}
