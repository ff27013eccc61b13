using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Lumpy closed outlines for rocky bodies, from a few fixed harmonics so each rock always looks the same.</summary>
internal static class RockOutline
{
    /// <summary>One ripple of the outline: radius += Amplitude × sin(Frequency × angle + Phase).</summary>
    public readonly record struct Lump(int Frequency, float Amplitude, float Phase);

    /// <summary>A smooth closed path around (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static SKPath Create(float cx, float cy, float rx, float ry, float rotationDegrees, IReadOnlyList<Lump> lumps, int points = 36)
    {
        var rot = rotationDegrees * MathF.PI / 180f;
        var pts = new SKPoint[points];
        for (var i = 0; i < points; i++)
        {
            var a = i * 2f * MathF.PI / points;
            var k = 1f;
            foreach (var lump in lumps)
            {
                k += lump.Amplitude * MathF.Sin((lump.Frequency * a) + lump.Phase);
            }

            var x = MathF.Cos(a) * rx * k;
            var y = MathF.Sin(a) * ry * k;
            pts[i] = new SKPoint(cx + (x * MathF.Cos(rot)) - (y * MathF.Sin(rot)), cy + (x * MathF.Sin(rot)) + (y * MathF.Cos(rot)));
        }

        // Catmull-Rom through the points, written as cubic Béziers.
        var path = new SKPath();
        path.MoveTo(pts[0]);
        for (var i = 0; i < points; i++)
        {
            var p0 = pts[(i - 1 + points) % points];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % points];
            var p3 = pts[(i + 2) % points];
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f));
            path.CubicTo(c1, c2, p2);
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// A crater lit from the upper left: its upper-left inner wall lies in shadow and its lower-right lip
    /// catches the light.
    /// </summary>
    public static void Crater(SKCanvas canvas, float cx, float cy, float r, SKColor surface)
    {
        var oval = new SKRect(cx - r, cy - (r * 0.85f), cx + r, cy + (r * 0.85f));
        using (var lip = Ink.Fill(Ink.Lighter(surface, 0.35f).WithAlpha(170)))
        {
            canvas.DrawOval(new SKRect(oval.Left + (r * 0.12f), oval.Top + (r * 0.14f), oval.Right + (r * 0.12f), oval.Bottom + (r * 0.14f)), lip);
        }

        using (var floor = Ink.Fill(Ink.Linear(new SKPoint(oval.Left, oval.Top), new SKPoint(oval.Right, oval.Bottom),
                   [Ink.Darker(surface, 0.6f), Ink.Darker(surface, 0.35f), Ink.Darker(surface, 0.1f)])))
        {
            canvas.DrawOval(oval, floor);
        }
    }
}
