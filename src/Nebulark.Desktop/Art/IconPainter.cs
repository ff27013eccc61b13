/*
 * Draws one icon per call as vector shapes and returns it as a sprite. Paint picks a drawing
 * method by name and hands it to SpriteSurface.Paint, which supplies a canvas laid out as a
 * 100-unit square, so the coordinates here do not depend on the pixel size. The drawing methods
 * share no state; each layers its shapes from back to front, so the order of the draw calls
 * matters.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the level select's icons: the gem of the video reward, the lives heart, the coin, the clock of the
/// next life and the checkmark of the settings switches, lit from the upper left like the planets.</summary>
internal static class IconPainter
{
    public static readonly IReadOnlyList<string> Names = SpriteNames.Icons;

    /// <summary>
    /// The switch is evaluated before SpriteSurface.Paint is called, so an unknown name throws
    /// without any painting. A new icon needs an arm here as well as its name.
    /// </summary>
    public static SpriteImage Paint(string name, int size) => SpriteSurface.Paint(name, size, size, name switch
    {
        SpriteNames.Gems => Gem,
        SpriteNames.Heart => Heart,
        SpriteNames.Coin => Coin,
        SpriteNames.Clock => Clock,
        SpriteNames.Checkmark => Check,
        _ => throw new ArgumentOutOfRangeException(nameof(name), $"There is no icon \"{name}\"."),
    });

    private static void Gem(SKCanvas canvas)
    {
        using var outline = new SKPath();
        outline.MoveTo(30, 18);
        outline.LineTo(70, 18);
        outline.LineTo(88, 38);
        outline.LineTo(50, 86);
        outline.LineTo(12, 38);
        outline.Close();
        // The outline comes within 12 units of the sides, three times the blur's sigma of 4, so
        // the glow has all but faded before the sprite's edge.
        using (var glow = Ink.Glow(UiPainter.Accent.WithAlpha(120), 4f))
        {
            canvas.DrawPath(outline, glow);
        }

        using (var body = Ink.Fill(Ink.Linear(new SKPoint(20, 18), new SKPoint(80, 86),
                   [new SKColor(0xC8, 0xFA, 0xFF), new SKColor(0x3C, 0xC8, 0xF0), new SKColor(0x16, 0x5C, 0xB8)], [0f, 0.45f, 1f])))
        {
            canvas.DrawPath(outline, body);
        }

        using var facets = Ink.Stroke(SKColors.White.WithAlpha(150), 2f);
        // The facet ends must follow the outline: this line joins its two widest corners, and the
        // next two meet at its bottom tip.
        canvas.DrawLine(12, 38, 88, 38, facets);
        canvas.DrawLine(38, 38, 50, 86, facets);
        canvas.DrawLine(62, 38, 50, 86, facets);
        canvas.DrawLine(30, 18, 38, 38, facets);
        canvas.DrawLine(70, 18, 62, 38, facets);
        canvas.DrawPath(outline, facets);
    }

    private static void Heart(SKCanvas canvas)
    {
        using var heart = new SKPath();
        // Starts at the bottom tip and runs clockwise. The halves mirror each other about x = 50,
        // so a control point at x needs its partner at 100 - x, as 14 and 86 are.
        heart.MoveTo(50, 86);
        heart.CubicTo(14, 62, 6, 40, 16, 26);
        heart.CubicTo(26, 12, 44, 14, 50, 30);
        heart.CubicTo(56, 14, 74, 12, 84, 26);
        heart.CubicTo(94, 40, 86, 62, 50, 86);
        heart.Close();
        using (var glow = Ink.Glow(new SKColor(0xFF, 0x5A, 0x8C, 110), 4f))
        {
            canvas.DrawPath(heart, glow);
        }

        using (var body = Ink.Fill(Ink.Radial(new SKPoint(36, 32), 60,
                   [new SKColor(0xFF, 0xB4, 0xC8), new SKColor(0xF0, 0x3C, 0x6E), new SKColor(0x9C, 0x14, 0x40)], [0f, 0.5f, 1f])))
        {
            canvas.DrawPath(heart, body);
        }

        using var rim = Ink.Stroke(new SKColor(0xFF, 0xE0, 0xEA, 200), 1.6f);
        canvas.DrawPath(heart, rim);
    }

    private static void Coin(SKCanvas canvas)
    {
        using (var glow = Ink.Glow(new SKColor(0xFF, 0xC8, 0x40, 110), 4f))
        {
            canvas.DrawCircle(50, 50, 38, glow);
        }

        using (var body = Ink.Fill(Ink.Radial(new SKPoint(38, 36), 56,
                   [new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xC4, 0x34), new SKColor(0xC0, 0x78, 0x10)], [0f, 0.5f, 1f])))
        {
            canvas.DrawCircle(50, 50, 38, body);
        }

        using var rim = Ink.Stroke(new SKColor(0xFF, 0xF0, 0xC0, 220), 3f);
        // At radius 30 and width 3 the rim covers 28.5 to 31.5, leaving a band of the body visible
        // outside it.
        canvas.DrawCircle(50, 50, 30, rim);
        using var star = StarPainter.Shape(50, 52, 17);
        using var mark = Ink.Fill(new SKColor(0xFF, 0xF8, 0xD8, 230));
        canvas.DrawPath(star, mark);
    }

    private static void Clock(SKCanvas canvas)
    {
        using (var face = Ink.Fill(Ink.Radial(new SKPoint(40, 38), 56, [new SKColor(0x3A, 0x44, 0x8C), new SKColor(0x14, 0x18, 0x44)])))
        {
            canvas.DrawCircle(50, 50, 38, face);
        }

        using var ring = Ink.Stroke(UiPainter.Accent, 5f);
        // The ring spans radius 33.5 to 38.5 and so hides the edge of the face, which ends at 38.
        canvas.DrawCircle(50, 50, 36, ring);
        using var hands = Ink.Stroke(SKColors.White, 5f);
        hands.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(50, 50, 50, 26, hands);
        // The shorter hand, about 18 units against 24, points some 117 degrees clockwise from the
        // top, close to four o'clock.
        canvas.DrawLine(50, 50, 66, 58, hands);
    }

    private static void Check(SKCanvas canvas)
    {
        using var mark = new SKPath();
        mark.MoveTo(18, 52);
        mark.LineTo(40, 74);
        mark.LineTo(84, 26);
        using (var glow = Ink.Glow(UiPainter.Accent.WithAlpha(160), 4f))
        {
            // Ink.Glow returns a fill paint, and filling this open path would paint the triangle
            // between its three points, so it is switched to a stroke as wide as the mark.
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 12;
            canvas.DrawPath(mark, glow);
        }

        using var stroke = Ink.Stroke(UiPainter.Accent, 12f);
        stroke.StrokeCap = SKStrokeCap.Round;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(mark, stroke);
    }
}
