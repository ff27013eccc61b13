using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// A planet's flat ring system, seen at an angle: the far half is drawn before the planet and the near half
/// after it, so the ring passes behind and in front of the body.
/// </summary>
internal sealed class PlanetRing(float cx, float cy, float tiltDegrees, params PlanetRing.Band[] bands)
{
    /// <summary>One band of the ring: its outer half-axes and its width measured along the long axis.</summary>
    public readonly record struct Band(float OuterRx, float OuterRy, float Width, SKColor Color);

    public void DrawBack(SKCanvas canvas) => Draw(canvas, front: false);

    public void DrawFront(SKCanvas canvas) => Draw(canvas, front: true);

    private void Draw(SKCanvas canvas, bool front)
    {
        canvas.Save();
        canvas.RotateDegrees(tiltDegrees, cx, cy);
        canvas.ClipRect(front ? new SKRect(-100, cy, 200, 200) : new SKRect(-100, -100, 200, cy), SKClipOperation.Intersect, antialias: true);
        foreach (var band in bands)
        {
            var innerRx = band.OuterRx - band.Width;
            var innerRy = band.OuterRy * innerRx / band.OuterRx;
            using var path = new SKPath { FillType = SKPathFillType.EvenOdd };
            path.AddOval(new SKRect(cx - band.OuterRx, cy - band.OuterRy, cx + band.OuterRx, cy + band.OuterRy));
            path.AddOval(new SKRect(cx - innerRx, cy - innerRy, cx + innerRx, cy + innerRy));

            // Lit from the left like the planet; the far half sits a little in the planet's shade.
            var color = front ? band.Color : Ink.Darker(band.Color, 0.18f);
            using var paint = Ink.Fill(Ink.Linear(new SKPoint(cx - band.OuterRx, cy), new SKPoint(cx + band.OuterRx, cy),
                [Ink.Lighter(color, 0.45f), color, Ink.Darker(color, 0.45f)], [0f, 0.45f, 1f]));
            canvas.DrawPath(path, paint);

            using var edge = Ink.Stroke(Ink.Lighter(color, 0.6f).WithAlpha(120), 0.5f);
            canvas.DrawPath(path, edge);
        }

        canvas.Restore();
    }
}
