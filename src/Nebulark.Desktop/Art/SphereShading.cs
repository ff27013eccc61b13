using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// The common look of every round body: a soft halo, the surface pattern, light from the upper left,
/// a dark terminator to the lower right and a soft rim light along the shadowed edge.
/// </summary>
internal static class SphereShading
{
    /// <summary>Draws the body outlined by <paramref name="body"/> (in sprite units); <paramref name="surface"/>, when
    /// given, draws its pattern (bands, craters) clipped to the body.</summary>
    public static void Draw(SKCanvas canvas, SKPath body, SKColor baseColor, SKColor rimColor, Action<SKCanvas>? surface = null)
    {
        var bounds = body.Bounds;
        var r = Math.Max(bounds.Width, bounds.Height) / 2f;
        var c = new SKPoint(bounds.MidX, bounds.MidY);

        using (var halo = Ink.Glow(baseColor.WithAlpha(70), r * 0.09f))
        {
            canvas.DrawPath(body, halo);
        }

        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, antialias: true);

        using (var fill = Ink.Fill(baseColor))
        {
            canvas.DrawPath(body, fill);
        }

        surface?.Invoke(canvas);

        var light = new SKPoint(c.X - (r * 0.42f), c.Y - (r * 0.48f));
        using (var shade = Ink.Fill(Ink.Radial(light, r * 1.75f,
                   [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(30), SKColors.Black.WithAlpha(120), SKColors.Black.WithAlpha(185)],
                   [0f, 0.42f, 0.78f, 1f])))
        {
            canvas.DrawPath(body, shade);
        }

        using (var shine = Ink.Fill(Ink.Radial(light, r * 0.62f,
                   [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)],
                   [0f, 0.45f, 1f])))
        {
            canvas.DrawPath(body, shine);
        }

        // The rim light hugs the lower-right edge, so a dark side never melts into the dark board.
        var rimWidth = r * 0.16f;
        using (var rim = Ink.Stroke(Ink.Linear(new SKPoint(c.X - r, c.Y - r), new SKPoint(c.X + r, c.Y + r),
                   [rimColor.WithAlpha(0), rimColor.WithAlpha(0), rimColor.WithAlpha(150), rimColor.WithAlpha(210)],
                   [0f, 0.5f, 0.82f, 1f]), rimWidth))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.035f);
            canvas.DrawPath(body, rim);
        }

        canvas.Restore();

        using var edge = Ink.Stroke(Ink.Lighter(baseColor, 0.35f).WithAlpha(90), r * 0.025f);
        canvas.DrawPath(body, edge);
    }

    /// <summary>A path for a circle or an upright ellipse.</summary>
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }
}
