/*
 * Builds the symbol sprite for one planet as layers on a canvas whose coordinates run from 0 to
 * 100, centred on (50, 50), whatever pixel size is asked for. Paint passes its drawing steps to
 * SpriteSurface.Paint as a callback: dark disc first, white rim next, and last the white shape
 * that Mark returns for the planet number. Nothing is kept between calls.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the planets' optional symbols: a white mark on a small dark badge, one plain shape per colour (circle,
/// square, triangle, diamond, star, cross, crescent), readable at a third of a cell on any planet.
/// </summary>
internal static class SymbolPainter
{
    public static SpriteImage Paint(int planet, int size) => SpriteSurface.Paint(SpriteNames.PlanetSymbol(planet), size, size, canvas =>
    {
        using (var badge = Ink.Fill(new SKColor(0x0A, 0x0E, 0x2A, 225)))
        {
            canvas.DrawCircle(50, 50, 46, badge);
        }

        // The rim is 5 units wide about radius 44, so it reaches from 41.5 to 46.5 and covers the
        // disc's edge at 46.
        using (var rim = Ink.Stroke(SKColors.White.WithAlpha(200), 5f))
        {
            canvas.DrawCircle(50, 50, 44, rim);
        }

        using var mark = Mark(planet);
        using var ink = Ink.Fill(SKColors.White);
        canvas.DrawPath(mark, ink);
    });

    /// <summary>
    /// The caller owns the returned path and must dispose it, as Paint does with its using.
    /// </summary>
    private static SKPath Mark(int planet)
    {
        var path = new SKPath();
        switch (planet)
        {
            case 0:
                path.AddCircle(50, 50, 22);
                break;
            case 1:
                path.AddRect(new SKRect(30, 30, 70, 70));
                break;
            case 2:
                path.AddPoly([new SKPoint(50, 24), new SKPoint(75, 70), new SKPoint(25, 70)]);
                break;
            case 3:
                path.AddPoly([new SKPoint(50, 22), new SKPoint(76, 50), new SKPoint(50, 78), new SKPoint(24, 50)]);
                break;
            case 4:
                // Ten points 36 degrees apart alternate between radius 28 and 12. Subtracting a
                // quarter turn puts point 0 at the top, (50, 24), since y grows downwards. The
                // lower tips reach only about y = 74.7, so a centre at 52 keeps the star balanced
                // in the badge.
                path.AddPoly([.. Enumerable.Range(0, 10).Select(i =>
                {
                    var r = i % 2 == 0 ? 28f : 12f;
                    var a = (i * MathF.PI / 5) - (MathF.PI / 2);
                    return new SKPoint(50 + (r * MathF.Cos(a)), 52 + (r * MathF.Sin(a)));
                })]);
                break;
            case 5:
                // The bars overlap in the middle; both run the same way round, so the default
                // winding fill leaves no hole there.
                path.AddRect(new SKRect(43, 24, 57, 76));
                path.AddRect(new SKRect(24, 43, 76, 57));
                break;
            case 6:
                using (var moon = new SKPath())
                using (var bite = new SKPath())
                {
                    moon.AddCircle(50, 50, 25);
                    bite.AddCircle(62, 42, 21);
                    // Op returns a new path, so the empty one is released first. If Op fails and
                    // gives null, a copy of the full disc is used, because moon itself is disposed
                    // when this block ends.
                    path.Dispose();
                    path = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
                }

                break;
            default:
                path.Dispose();
                throw new ArgumentOutOfRangeException(nameof(planet), $"There is no planet {planet}; planets are 0 to {SpriteNames.PlanetCount - 1}.");
        }

        return path;
    }
}
