/*
 * Draws the full and the empty rating star, both from the outline that Shape builds. PaintFull and
 * PaintEmpty use the same centre and radius, so the two sprites line up when one replaces the
 * other. Full and Empty take any canvas and size, and derive blur and stroke widths from the
 * radius to keep the look in proportion.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the rating stars: a filled golden star and the empty slot it fills.</summary>
internal static class StarPainter
{
    public const string FullName = SpriteNames.StarFull;
    public const string EmptyName = SpriteNames.StarEmpty;

    /// <summary>
    /// The tips reach from y = 12 to about 84.4, since a five-pointed star extends less below its
    /// centre than above; placing the centre at 52 evens out the margins.
    /// </summary>
    public static SpriteImage PaintFull(int size) => SpriteSurface.Paint(FullName, size, size, c => Full(c, 50, 52, 40));

    public static SpriteImage PaintEmpty(int size) => SpriteSurface.Paint(EmptyName, size, size, c => Empty(c, 50, 52, 40));

    /// <summary>A golden star of outer radius <paramref name="r"/>, lit from the upper left.</summary>
    public static void Full(SKCanvas canvas, float cx, float cy, float r)
    {
        using var star = Shape(cx, cy, r);
        // Painted first, so that the fill covers the middle and only a soft fringe shows around
        // the star.
        using (var glow = Ink.Glow(new SKColor(0xFF, 0xC8, 0x40, 120), r * 0.14f))
        {
            canvas.DrawPath(star, glow);
        }

        using (var fill = Ink.Fill(Ink.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + (r * 0.7f), cy + r),
                   [new SKColor(0xFF, 0xF6, 0xB8), new SKColor(0xFF, 0xCA, 0x3A), new SKColor(0xE8, 0x8A, 0x12)], [0f, 0.45f, 1f])))
        {
            canvas.DrawPath(star, fill);
        }

        using var edge = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xC8, 230), r * 0.05f);
        canvas.DrawPath(star, edge);
    }

    /// <summary>An empty star slot: dark glass with a pale outline.</summary>
    public static void Empty(SKCanvas canvas, float cx, float cy, float r)
    {
        using var star = Shape(cx, cy, r);
        using (var fill = Ink.Fill(new SKColor(0x14, 0x16, 0x3A, 170)))
        {
            canvas.DrawPath(star, fill);
        }

        using var edge = Ink.Stroke(new SKColor(0x8C, 0x96, 0xC8, 200), r * 0.06f);
        canvas.DrawPath(star, edge);
    }

    /// <summary>A five-pointed star, point up, with slightly rounded tips.</summary>
    public static SKPath Shape(float cx, float cy, float r)
    {
        var raw = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are tips and odd steps are notches at 0.46 of the radius, 36 degrees
            // apart from straight up. With r = 40, step 0 is 40 above the centre and step 5 is a
            // notch 18.4 below it.
            var radius = i % 2 == 0 ? r : r * 0.46f;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var p = new SKPoint(cx + (MathF.Cos(a) * radius), cy + (MathF.Sin(a) * radius));
            if (i == 0)
            {
                raw.MoveTo(p);
            }
            else
            {
                raw.LineTo(p);
            }
        }

        raw.Close();
        using var corner = SKPathEffect.CreateCorner(r * 0.08f);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        // Bakes the rounded corners into a new path, so glow, fill and edge share one outline
        // without needing the effect. The caller owns that path and must dispose of it.
        paint.GetFillPath(raw, rounded);
        raw.Dispose();
        return rounded;
    }
}
