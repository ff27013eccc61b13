using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the round level buttons of the level map: open (with its 0 to 3 stars in a row beneath) and
/// locked (dim, with a padlock). The level number is drawn over the centre by the game.
/// </summary>
internal static class LevelButtonPainter
{
    public const string DisabledName = SpriteNames.DisabledLevelButton;

    /// <summary>The button names for 0, 1, 2 and 3 stars earned.</summary>
    public static readonly IReadOnlyList<string> Names = SpriteNames.LevelButtons;

    /// <summary>The sprites are 25 % taller than wide, to leave room for the stars under the disc.</summary>
    public static int HeightFor(int width) => width * 5 / 4;

    public static SpriteImage Paint(int stars, int size)
    {
        if (stars < 0 || stars >= Names.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(stars), $"A level button shows 0 to 3 stars, not {stars}.");
        }

        return SpriteSurface.Paint(Names[stars], size, HeightFor(size), canvas =>
        {
            Disc(canvas, enabled: true);
            // Stars nearly a third of the button wide, side by side under the disc, so they read at a glance
            // at any window size the level list is shown at.
            float[] xs = [19, 50, 81];
            float[] ys = [105, 109, 105];
            for (var i = 0; i < 3; i++)
            {
                if (i < stars)
                {
                    StarPainter.Full(canvas, xs[i], ys[i], 15.5f);
                }
                else
                {
                    StarPainter.Empty(canvas, xs[i], ys[i], 14f);
                }
            }
        });
    }

    public static SpriteImage PaintDisabled(int size) => SpriteSurface.Paint(DisabledName, size, HeightFor(size), canvas =>
    {
        Disc(canvas, enabled: false);
        var metal = new SKColor(0x8A, 0x90, 0xAC);
        using (var shackle = Ink.Stroke(metal, 4.2f))
        {
            canvas.DrawArc(new SKRect(40, 30, 60, 52), 180, 180, false, shackle);
            // The legs continue from the arc's ends at y = 41 down to 47, 3 units below the top of
            // the body, which is drawn afterwards and hides their round ends.
            canvas.DrawLine(40, 41, 40, 47, shackle);
            canvas.DrawLine(60, 41, 60, 47, shackle);
        }

        using (var body = Ink.Fill(Ink.Linear(new SKPoint(36, 44), new SKPoint(64, 64), [new SKColor(0xA8, 0xAE, 0xC8), new SKColor(0x5C, 0x62, 0x80)])))
        {
            canvas.DrawRoundRect(new SKRect(35, 44, 65, 64), 4, 4, body);
        }

        using var keyhole = Ink.Fill(new SKColor(0x1C, 0x1E, 0x30));
        canvas.DrawCircle(50, 52, 3, keyhole);
        // The slot starts at the centre of the circle so that the two join without a gap.
        canvas.DrawRect(new SKRect(48.8f, 52, 51.2f, 58), keyhole);
    });

    private static void Disc(SKCanvas canvas, bool enabled)
    {
        // The disc spans y = 6 to 86, which leaves the lower 39 units for the stars.
        var center = new SKPoint(50, 46);
        const float r = 40;
        var accent = enabled ? new SKColor(0x46, 0xE4, 0xFF) : new SKColor(0x50, 0x56, 0x74);

        if (enabled)
        {
            using var glow = Ink.Glow(accent.WithAlpha(90), 4f);
            canvas.DrawCircle(center, r, glow);
        }

        // The highlight lies up and left of the centre. The far edge of the disc is about 57 units
        // from it, so the gradient's radius of 60 covers the whole disc.
        using (var glass = Ink.Fill(Ink.Radial(new SKPoint(40, 32), r * 1.5f, enabled
                   ? [new SKColor(0x36, 0x4A, 0x9A), new SKColor(0x1A, 0x20, 0x5A), new SKColor(0x10, 0x12, 0x36)]
                   : [new SKColor(0x2A, 0x2C, 0x40), new SKColor(0x1A, 0x1B, 0x2A), new SKColor(0x12, 0x12, 0x1E)])))
        {
            canvas.DrawCircle(center, r, glass);
        }

        // The sheen is fully transparent by y = 44, just before the oval ends at 46, so no lower
        // edge shows.
        using (var sheen = Ink.Fill(Ink.Linear(new SKPoint(50, 8), new SKPoint(50, 44), [SKColors.White.WithAlpha((byte)(enabled ? 60 : 25)), SKColors.White.WithAlpha(0)])))
        {
            canvas.DrawOval(new SKRect(22, 10, 78, 46), sheen);
        }

        using var rim = Ink.Stroke(Ink.Linear(new SKPoint(10, 6), new SKPoint(90, 86), [Ink.Lighter(accent, 0.5f), accent, Ink.Darker(accent, 0.4f)]), 3.6f);
        // Pulled in by half the stroke width, so the rim's outer edge lands exactly on the disc's.
        canvas.DrawCircle(center, r - 1.8f, rim);
    }
}
