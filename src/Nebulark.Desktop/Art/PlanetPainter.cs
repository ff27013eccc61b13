/*
 * Draws seven planet sprites as vector art on a square canvas 100 units wide. Paint picks a
 * drawing by index and hands it to SpriteSurface.Paint. Each drawing builds an oval body with
 * SphereShading.Oval and passes it to SphereShading.Draw, which clips to that body, calls back for
 * the surface pattern and then lays light and shade over it. The ringed planets put that call
 * between PlanetRing.DrawBack and DrawFront, and this order makes the ring pass around the body.
 * No state is kept between calls.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the seven planets. Each colour has its own silhouette as well (narrow ring, wide open ring, double
/// ring, lumpy rock, round giant, giant with a moon, flattened giant), so the board reads without colour vision.
/// </summary>
internal static class PlanetPainter
{
    /// <summary>
    /// The cases in Drawing are listed by hand and do not follow this value, so raising it also
    /// needs a new case there.
    /// </summary>
    public const int Count = SpriteNames.PlanetCount;

    /// <summary>The atlas name of planet <paramref name="planet"/> (0 to 6): "planet_1" … "planet_7".</summary>
    public static string Name(int planet) => SpriteNames.Planet(planet);

    /// <summary>
    /// Drawing runs while the arguments are evaluated, so an index outside 0 to 6 throws before
    /// SpriteSurface.Paint is entered.
    /// </summary>
    public static SpriteImage Paint(int planet, int size) => SpriteSurface.Paint(Name(planet), size, size, Drawing(planet));

    /// <summary>The drawing of planet <paramref name="planet"/> on a canvas 100 units wide.</summary>
    public static Action<SKCanvas> Drawing(int planet) => planet switch
    {
        0 => BlueRings,
        1 => GreenGasGiant,
        2 => PinkRings,
        3 => RedRocky,
        4 => PurpleGasGiant,
        5 => YellowRings,
        6 => OrangeGasGiant,
        _ => throw new ArgumentOutOfRangeException(nameof(planet), $"There is no planet {planet}; planets are 0 to {Count - 1}."),
    };

    private static void BlueRings(SKCanvas canvas)
    {
        var body = new SKColor(0x3C, 0x7E, 0xEA);
        // The band reaches 47 units out and is 10 wide, so its inner edge lies at 37, leaving 10
        // units of sky beside the body of radius 27. Its short half-axis of 14 is less than 27, so
        // the ring crosses the face.
        var ring = new PlanetRing(50, 50, -10, new PlanetRing.Band(47, 14, 10, new SKColor(0xB8, 0xDD, 0xFF, 235)));
        ring.DrawBack(canvas);
        using var path = SphereShading.Oval(50, 50, 27, 27);
        SphereShading.Draw(canvas, path, body, new SKColor(0xA8, 0xE0, 0xFF), c =>
            Bands(c, 50, 50, 27, 27, bow: 3f, wave: 1.6f, waveFrequency: 2.5f,
                (-0.62f, -0.45f, SKColors.White.WithAlpha(70)),
                (-0.05f, 0.1f, SKColors.White.WithAlpha(55)),
                (0.42f, 0.6f, new SKColor(0x1C, 0x4F, 0xB8, 150))));
        // The near half must come after the body, or the planet would cover it.
        ring.DrawFront(canvas);
    }

    private static void GreenGasGiant(SKCanvas canvas)
    {
        using var path = SphereShading.Oval(50, 50, 41, 41);
        // The first and last bands end at -1 and 1, where Edge adds no bow, so they touch the top
        // and bottom of the body and the clip rounds them into polar caps. A wave of 0 keeps the
        // edges smooth.
        SphereShading.Draw(canvas, path, new SKColor(0x44, 0xBA, 0x6B), new SKColor(0xB4, 0xFF, 0xC4), c =>
            Bands(c, 50, 50, 41, 41, bow: 5f, wave: 0f, waveFrequency: 0f,
                (-1.0f, -0.68f, new SKColor(0x23, 0x84, 0x4C)),
                (-0.46f, -0.22f, new SKColor(0x9A, 0xE8, 0xA4, 220)),
                (-0.02f, 0.22f, new SKColor(0x21, 0x7E, 0x48)),
                (0.42f, 0.62f, new SKColor(0x8C, 0xDE, 0x98, 210)),
                (0.78f, 1.0f, new SKColor(0x23, 0x84, 0x4C))));
    }

    private static void PinkRings(SKCanvas canvas)
    {
        // Seen from high above: the ring opens wide around the planet with dark sky between, where the blue
        // planet's ring is a narrow band.
        var ring = new PlanetRing(50, 50, -24, new PlanetRing.Band(46, 29, 8, new SKColor(0xFF, 0xCF, 0xEC, 235)));
        // The inner edge has a short half-axis of 29 × 38 / 46, about 24, just over the body's
        // radius of 23. A larger body or a flatter band would make the ring cross the face.
        ring.DrawBack(canvas);
        using var path = SphereShading.Oval(50, 50, 23, 23);
        SphereShading.Draw(canvas, path, new SKColor(0xEE, 0x6F, 0xB8), new SKColor(0xFF, 0xD0, 0xF0), c =>
            Bands(c, 50, 50, 23, 23, bow: 2.5f, wave: 0f, waveFrequency: 0f,
                (-0.5f, -0.3f, new SKColor(0xFF, 0xB8, 0xE0, 90)),
                (0.2f, 0.4f, new SKColor(0xB8, 0x3C, 0x88, 110))));
        ring.DrawFront(canvas);
    }

    /// <summary>
    /// A round desert world, never a rock: a thin rosy haze around its edge, a white polar cap, a dark rift across
    /// its face and a few small craters.
    /// </summary>
    private static void RedRocky(SKCanvas canvas)
    {
        // Used for the body and its craters alike, because Crater derives its lip and floor by
        // lightening and darkening the ground colour.
        var surface = new SKColor(0xD4, 0x46, 0x38);
        using (var haze = Ink.Fill(Ink.SoftGlow(new SKPoint(50, 51), 40, new SKColor(0xFF, 0x9A, 0x80, 120))))
        {
            // Drawn before the body, which covers all but the outer 6 units: radius 40 against 34.
            canvas.DrawCircle(50, 51, 40, haze);
        }

        using var path = SphereShading.Oval(50, 51, 34, 34);
        SphereShading.Draw(canvas, path, surface, new SKColor(0xFF, 0xB0, 0x98), c =>
        {
            using (var rift = Ink.Stroke(new SKColor(0x7C, 0x1E, 0x1A, 200), 4.5f))
            {
                using var line = new SKPath();
                line.MoveTo(20, 56);
                line.CubicTo(36, 46, 52, 62, 80, 48);
                c.DrawPath(line, rift);
            }

            using (var cap = Ink.Fill(new SKColor(0xFF, 0xF4, 0xEE, 235)))
            {
                // The oval starts at y 15 but the body's top is at 17, so the clip set by
                // SphereShading.Draw trims the cap to the planet's curve.
                c.DrawOval(new SKRect(36, 15, 64, 27), cap);
            }

            RockOutline.Crater(c, 38, 70, 4.5f, surface);
            RockOutline.Crater(c, 64, 66, 3.5f, surface);
            RockOutline.Crater(c, 68, 36, 3f, surface);
        });
    }

    private static void PurpleGasGiant(SKCanvas canvas)
    {
        // Set low and left of the centre to make room for the moon. The centres are about 51.6
        // units apart and the radii add up to 42.5, which leaves a gap of about 9.
        using var path = SphereShading.Oval(46, 55, 34, 34);
        var body = new SKColor(0x8C, 0x50, 0xD8);
        SphereShading.Draw(canvas, path, body, new SKColor(0xD8, 0xB8, 0xFF), c =>
        {
            var dark = new SKColor(0x64, 0x30, 0xAE, 230);
            var light = new SKColor(0xBE, 0x98, 0xF6, 200);
            Bands(c, 46, 55, 34, 34, bow: 4f, wave: 1.3f, waveFrequency: 3.5f,
                (-0.9f, -0.76f, dark), (-0.62f, -0.5f, light), (-0.36f, -0.22f, dark), (-0.08f, 0.04f, light),
                (0.18f, 0.3f, dark), (0.44f, 0.56f, light), (0.7f, 0.84f, dark));
        });

        using var moon = SphereShading.Oval(82, 18, 8.5f, 8.5f);
        SphereShading.Draw(canvas, moon, new SKColor(0xB8, 0xA8, 0xD8), new SKColor(0xF0, 0xE8, 0xFF), c =>
            RockOutline.Crater(c, 84, 20, 2.2f, new SKColor(0xB8, 0xA8, 0xD8)));
    }

    private static void YellowRings(SKCanvas canvas)
    {
        // The outer band ends inwards at 48 - 5 = 43 and the inner one begins at 39.5, so 3.5
        // units of sky part them. Both keep nearly the same height-to-width ratio, 0.375, so they
        // appear to lie in one plane.
        var ring = new PlanetRing(50, 50, 14,
            new PlanetRing.Band(48, 18, 5, new SKColor(0xFF, 0xF0, 0xB0, 235)),
            new PlanetRing.Band(39.5f, 14.8f, 7, new SKColor(0xE8, 0xB8, 0x48, 240)));
        ring.DrawBack(canvas);
        using var path = SphereShading.Oval(50, 50, 25, 25);
        SphereShading.Draw(canvas, path, new SKColor(0xF4, 0xCC, 0x38), new SKColor(0xFF, 0xF6, 0xC0), c =>
            Bands(c, 50, 50, 25, 25, bow: 2.5f, wave: 0f, waveFrequency: 0f,
                (-0.7f, -0.5f, new SKColor(0xD8, 0xA0, 0x20, 120)),
                (0.1f, 0.3f, new SKColor(0xFF, 0xEE, 0x9A, 120))));
        ring.DrawFront(canvas);
    }

    private static void OrangeGasGiant(SKCanvas canvas)
    {
        // The half-axes 45 and 29 are repeated in the Bands call below; change them together, or
        // the bands no longer fit the body.
        using var path = SphereShading.Oval(50, 50, 45, 29);
        SphereShading.Draw(canvas, path, new SKColor(0xEE, 0x88, 0x2E), new SKColor(0xFF, 0xD2, 0xA0), c =>
        {
            Bands(c, 50, 50, 45, 29, bow: 4f, wave: 0.8f, waveFrequency: 2f,
                (-0.95f, -0.66f, new SKColor(0xC4, 0x5C, 0x1A)),
                (-0.4f, -0.18f, new SKColor(0xFF, 0xC8, 0x88, 220)),
                (0.0f, 0.22f, new SKColor(0xBE, 0x54, 0x16)),
                (0.5f, 0.72f, new SKColor(0xFF, 0xBC, 0x74, 210)));
            // The pale oval goes under the storm spot and shows as a collar, 2 units wide at the
            // sides and 1.5 above and below. Both must follow Bands, which would otherwise paint
            // over them.
            using var ring = Ink.Fill(new SKColor(0xFF, 0xD8, 0xB0, 200));
            c.DrawOval(new SKRect(52, 57, 74, 70), ring);
            using var spot = Ink.Fill(Ink.Radial(new SKPoint(62, 63), 10, [new SKColor(0xA8, 0x36, 0x12), new SKColor(0xC8, 0x50, 0x1E)]));
            c.DrawOval(new SKRect(54, 58.5f, 72, 68.5f), spot);
        });
    }

    /// <summary>
    /// Cloud bands across a body. Each band runs between two heights given as fractions of the half-height
    /// (-1 top, 1 bottom); the edges bow downwards a little, as latitude lines do on a sphere seen from above.
    /// </summary>
    private static void Bands(SKCanvas canvas, float cx, float cy, float rx, float ry, float bow, float wave, float waveFrequency,
        params (float Top, float Bottom, SKColor Color)[] bands)
    {
        const int steps = 24;
        var phase = 0f;
        foreach (var (top, bottom, color) in bands)
        {
            using var path = new SKPath();
            for (var i = 0; i <= steps; i++)
            {
                // Runs from -1.1 to 1.1, a tenth past the body on each side, so the band's
                // straight ends fall outside it. The caller's clip must hide them.
                var u = -1.1f + (2.2f * i / steps);
                var p = new SKPoint(cx + (u * rx), Edge(top, u));
                if (i == 0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    path.LineTo(p);
                }
            }

            // The lower edge is walked from right to left, so the outline closes as a strip
            // instead of crossing itself.
            for (var i = steps; i >= 0; i--)
            {
                var u = -1.1f + (2.2f * i / steps);
                path.LineTo(cx + (u * rx), Edge(bottom, u) + 0.01f);
            }

            path.Close();
            using var paint = Ink.Fill(color);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.02f);
            canvas.DrawPath(path, paint);
            // Shifts the next band's ripple so that neighbours do not run in step. Edge reads this
            // variable directly, so it may change only after both edges of a band are traced.
            phase += 1.7f;
        }

        // Adds the bow, fullest at the middle and zero at the poles and at u = ±1, then the
        // ripple, which makes waveFrequency full waves across the body. For the green planet,
        // fraction -0.22 gives 50 - 9.02 + 4.76 = 45.74 at the middle and 40.98 at the sides.
        // Fraction also shifts the ripple, so a band's two edges differ.
        float Edge(float fraction, float u) =>
            cy + (fraction * ry) + (bow * (1f - (u * u)) * (1f - (fraction * fraction))) + (wave * MathF.Sin((u * waveFrequency * MathF.PI) + phase + (fraction * 5f)));
    }
}
