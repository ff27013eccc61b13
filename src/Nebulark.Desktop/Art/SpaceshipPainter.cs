/*
 * Draws the spaceship sprites from one shared set of shapes, with the rank deciding size, glow,
 * trim and extra parts. Paint checks the rank and runs Draw on a square surface. Draw works from
 * back to front: first the glow and crown in plain canvas units, then the ship itself under a
 * scale about the centre. Later shapes hide the inner ends of earlier ones, so the drawing order
 * is part of the design.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the four spaceships: one ship design that fills most of its cell, larger and more aglow with each
/// explosion size, and each size with a silhouette of its own: the small ship bare, the medium with tail fins, the
/// large with engine pods on its wings, the largest with a gold crown of light and gold trim.
/// </summary>
internal static class SpaceshipPainter
{
    /// <summary>The atlas names from the smallest ship to the largest (their capitalisation differs on purpose).</summary>
    public static readonly IReadOnlyList<string> Names = SpriteNames.Spaceships;

    /// <summary>
    /// Matched to Names by index, so each name needs a scale here. The ship's shapes are drawn for
    /// scale 1.
    /// </summary>
    private static readonly float[] Scales = [0.72f, 0.82f, 0.92f, 1.02f];

    public static SpriteImage Paint(int rank, int size)
    {
        // Checked first because rank indexes both Names and Scales.
        if (rank < 0 || rank >= Names.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(rank), $"There is no spaceship size {rank}; sizes are 0 to {Names.Count - 1}.");
        }

        return SpriteSurface.Paint(Names[rank], size, size, canvas => Draw(canvas, rank, Scales[rank]));
    }

    private static void Draw(SKCanvas canvas, int rank, float scale)
    {
        var cyan = new SKColor(0x4F, 0xE8, 0xFF);
        var gold = new SKColor(0xFF, 0xC8, 0x4A);
        var trim = rank == 3 ? gold : cyan;
        var glowRadius = 28f + (rank * 7f);
        // The radius grows through 28, 35, 42 and 49 and the alpha through 70, 108, 146 and 184. A
        // rank above 4 would overflow the byte cast.
        using (var glow = Ink.Fill(Ink.SoftGlow(new SKPoint(50, 52), glowRadius, trim.WithAlpha((byte)(70 + (rank * 38))))))
        {
            canvas.DrawCircle(50, 52, glowRadius, glow);
        }

        if (rank == 3)
        {
            using var crown = Ink.Stroke(gold.WithAlpha(210), 3f);
            // Drawn before the scale is set, so the radius stays 44 whatever the ship's scale, and
            // before the ship, which covers it where they meet.
            canvas.DrawCircle(50, 52, 44, crown);
            using var spark = Ink.Fill(SKColors.White);
            for (var i = 0; i < 8; i++)
            {
                // Steps of 45 degrees, starting at the right: i = 0 lands on (94, 52) and i = 2 on
                // (50, 96), since y grows downwards.
                var angle = i * MathF.PI / 4;
                canvas.DrawCircle(50 + 44 * MathF.Cos(angle), 52 + 44 * MathF.Sin(angle), 2.2f, spark);
            }
        }

        // Scales about (50, 50), which stays in place. The nose at y 5 moves to 17.6 at scale 0.72
        // and to 4.1 at 1.02. Everything up to the matching Restore is drawn this way.
        canvas.Save();
        canvas.Translate(50, 50);
        canvas.Scale(scale);
        canvas.Translate(-50, -50);

        // Engine flame below the hull, longer for the bigger ships.
        var flame = 10f + (rank * 2f);
        // The gradient turns clear at the distance where the oval ends, 86 + flame, so the tip
        // fades out without a hard edge. The hull, drawn later, covers the top.
        using (var plume = Ink.Fill(Ink.Radial(new SKPoint(50, 86), flame,
                   [SKColors.White, cyan.WithAlpha(220), cyan.WithAlpha(0)], [0f, 0.35f, 1f])))
        {
            canvas.DrawOval(new SKRect(50 - 7, 80, 50 + 7, 86 + flame), plume);
        }

        // One shape spans both wings; the hull hides its middle.
        using var wings = new SKPath();
        wings.MoveTo(50, 40);
        wings.LineTo(86, 74);
        wings.QuadTo(88, 84, 80, 84);
        wings.LineTo(50, 76);
        wings.LineTo(20, 84);
        wings.QuadTo(12, 84, 14, 74);
        wings.Close();

        // Stays empty for rank 0. The block that paints it tests the same condition, so change
        // both together.
        using var fins = new SKPath();
        if (rank >= 1)
        {
            // Tail fins beside the hull's base.
            fins.MoveTo(40, 62);
            fins.LineTo(28, 92);
            fins.LineTo(42, 86);
            fins.Close();
            fins.MoveTo(60, 62);
            fins.LineTo(72, 92);
            fins.LineTo(58, 86);
            fins.Close();
        }

        // Mirrored about x = 50 (62 against 38, 55 against 45), so a change to one side needs its
        // twin on the other.
        using var hull = new SKPath();
        hull.MoveTo(50, 5);
        hull.CubicTo(58, 18, 62, 40, 62, 62);
        hull.CubicTo(62, 76, 59, 86, 55, 88);
        hull.LineTo(45, 88);
        hull.CubicTo(41, 86, 38, 76, 38, 62);
        hull.CubicTo(38, 40, 42, 18, 50, 5);
        hull.Close();

        var steel = new SKColor(0xE6, 0xEC, 0xF8);
        var shadow = new SKColor(0x5A, 0x66, 0x8C);
        var outline = new SKColor(0x1A, 0x22, 0x44);
        using (var fill = Ink.Fill(Ink.Linear(new SKPoint(14, 40), new SKPoint(86, 84), [new SKColor(0xC8, 0xD2, 0xEA), new SKColor(0x7A, 0x86, 0xAE), shadow])))
        using (var edge = Ink.Stroke(outline, 2f))
        {
            canvas.DrawPath(wings, fill);
            canvas.DrawPath(wings, edge);
        }

        // The stripes end at x 44 and 56, inside the hull's width, so the hull must be drawn after
        // them to hide the ends. Their width grows from 2.4 to 3.6 with rank.
        using (var stripe = Ink.Stroke(trim.WithAlpha(230), 2.4f + rank * 0.4f))
        {
            canvas.DrawLine(24, 78, 44, 66, stripe);
            canvas.DrawLine(76, 78, 56, 66, stripe);
        }

        if (rank >= 1)
        {
            using var fill = Ink.Fill(Ink.Linear(new SKPoint(28, 62), new SKPoint(72, 92), [new SKColor(0xB0, 0xBC, 0xDC), shadow]));
            using var edge = Ink.Stroke(outline, 1.8f);
            canvas.DrawPath(fins, fill);
            canvas.DrawPath(fins, edge);
        }

        if (rank >= 2)
        {
            // Engine pods on the wings, each with its own flame.
            foreach (var x in new[] { 24f, 76f })
            {
                // The flame starts at y 82 and the pod ends at 86, so painting the flame first
                // makes it seem to come out of the pod.
                using (var podFlame = Ink.Fill(Ink.Radial(new SKPoint(x, 88), 9, [SKColors.White, trim.WithAlpha(200), trim.WithAlpha(0)], [0f, 0.35f, 1f])))
                {
                    canvas.DrawOval(new SKRect(x - 4, 82, x + 4, 98), podFlame);
                }

                var pod = new SKRect(x - 5, 62, x + 5, 86);
                using var fill = Ink.Fill(Ink.Linear(new SKPoint(x - 5, 62), new SKPoint(x + 5, 86), [SKColors.White, steel, shadow], [0f, 0.4f, 1f]));
                using var edge = Ink.Stroke(outline, 1.8f);
                canvas.DrawRoundRect(pod, 5, 5, fill);
                canvas.DrawRoundRect(pod, 5, 5, edge);
            }
        }

        // Painted after the wings, stripes, fins and pods so that it covers the places where they
        // join it.
        using (var fill = Ink.Fill(Ink.Linear(new SKPoint(38, 10), new SKPoint(62, 80), [SKColors.White, steel, shadow], [0f, 0.4f, 1f])))
        using (var edge = Ink.Stroke(outline, 2f))
        {
            canvas.DrawPath(hull, fill);
            canvas.DrawPath(hull, edge);
        }

        using (var canopy = Ink.Fill(Ink.Linear(new SKPoint(46, 24), new SKPoint(54, 48),
                   [SKColors.White, cyan, new SKColor(0x0C, 0x5C, 0x9C)], [0f, 0.35f, 1f])))
        using (var rim = Ink.Stroke(outline, 1.4f))
        {
            var oval = new SKRect(44.5f, 24, 55.5f, 48);
            canvas.DrawOval(oval, canopy);
            canvas.DrawOval(oval, rim);
        }

        // A coloured glow goes under a smaller white core, one pair at each wing tip.
        using (var lights = Ink.Glow(cyan, 1.2f))
        {
            canvas.DrawCircle(83, 79, 2.6f, lights);
            canvas.DrawCircle(17, 79, 2.6f, lights);
        }

        using (var lights = Ink.Fill(SKColors.White))
        {
            canvas.DrawCircle(83, 79, 1.2f, lights);
            canvas.DrawCircle(17, 79, 1.2f, lights);
        }

        // Undoes the scale and shifts, leaving the canvas as the caller set it.
        canvas.Restore();
    }
}
