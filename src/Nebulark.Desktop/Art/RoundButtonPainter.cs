using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the round icon buttons: the primary and secondary buttons' faces and lips in a circle, and the white marks drawn on
/// it (tinted by the interface): the pause bars, the gear of the settings and the cross that closes a panel.
/// </summary>
internal static class RoundButtonPainter
{
    public static readonly IReadOnlyList<string> IconNames = SpriteNames.ButtonIcons;

    /// <summary>The face is 96 pixels square, above the 60 to 64 pixels the buttons are laid out at, so it is drawn scaled down.</summary>
    public const int FaceSize = 96;

    /// <summary>The primary round face, bright cyan for a dark mark.</summary>
    public static SpriteImage PaintFace() => PaintFace(SpriteNames.RoundButton,
        [new SKColor(0x7C, 0xEC, 0xFF), new SKColor(0x3C, 0xC8, 0xEC), new SKColor(0x2A, 0xB4, 0xE0)],
        new SKColor(0x10, 0x5C, 0x8C), new SKColor(0xD8, 0xFB, 0xFF, 240), 80);

    /// <summary>The secondary round face, dark glass with a cyan rim for a light mark.</summary>
    public static SpriteImage PaintSecondaryFace() => PaintFace(SpriteNames.SecondaryRoundButton,
        [new SKColor(0x2A, 0x34, 0x78), new SKColor(0x1C, 0x24, 0x5C), new SKColor(0x16, 0x1C, 0x4C)],
        new SKColor(0x0A, 0x0E, 0x2C), UiPainter.Accent.WithAlpha(235), 30);

    private static SpriteImage PaintFace(string name, SKColor[] face, SKColor lipColour, SKColor edgeColour, byte gloss) =>
        SpriteSurface.Paint(name, FaceSize, FaceSize, canvas =>
        {
            using (var shadow = Ink.Glow(SKColors.Black.WithAlpha(120), 2f))
            {
                canvas.DrawCircle(50, 53, 45, shadow);
            }

            using (var lip = Ink.Fill(lipColour))
            {
                canvas.DrawCircle(50, 52, 45, lip);
            }

            using (var body = Ink.Fill(Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 92), face, [0f, 0.55f, 1f])))
            {
                canvas.DrawCircle(50, 48, 45, body);
            }

            using (var sheen = Ink.Fill(Ink.Linear(new SKPoint(0, 6), new SKPoint(0, 46), [SKColors.White.WithAlpha(gloss), SKColors.White.WithAlpha(0)])))
            {
                canvas.DrawOval(new SKRect(14, 7, 86, 46), sheen);
            }

            using var edge = Ink.Stroke(edgeColour, 2.2f);
            canvas.DrawCircle(50, 48, 45, edge);
        });

    public static SpriteImage PaintIcon(string name, int size) => SpriteSurface.Paint(name, size, size, name switch
    {
        SpriteNames.PauseIcon => Pause,
        SpriteNames.GearIcon => Gear,
        SpriteNames.CloseIcon => Cross,
        _ => throw new ArgumentOutOfRangeException(nameof(name), $"There is no button icon \"{name}\"."),
    });

    private static void Pause(SKCanvas canvas)
    {
        using var ink = Ink.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(24, 14, 42, 86), 6, 6, ink);
        canvas.DrawRoundRect(new SKRect(58, 14, 76, 86), 6, 6, ink);
    }

    private static void Cross(SKCanvas canvas)
    {
        using var ink = Ink.Stroke(SKColors.White, 14f);
        ink.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(22, 22, 78, 78, ink);
        canvas.DrawLine(78, 22, 22, 78, ink);
    }

    /// <summary>Six square teeth round a wheel with a hole through its middle, bold enough to read at half a button.</summary>
    private static void Gear(SKCanvas canvas)
    {
        using var gear = new SKPath();
        gear.AddCircle(50, 50, 32);
        for (var tooth = 0; tooth < 6; tooth++)
        {
            using var t = new SKPath();
            t.AddRoundRect(new SKRect(38, 2, 62, 30), 4, 4);
            t.Transform(SKMatrix.CreateRotationDegrees(tooth * 60, 50, 50));
            gear.AddPath(t);
        }

        using var wheel = gear.Simplify() ?? throw new InvalidOperationException("The gear's outline did not close.");
        using var hole = new SKPath();
        hole.AddCircle(50, 50, 13);
        using var ring = wheel.Op(hole, SKPathOp.Difference) ?? throw new InvalidOperationException("The gear's hole did not cut.");
        using var ink = Ink.Fill(SKColors.White);
        canvas.DrawPath(ring, ink);
    }
}
