using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the interface pieces: the dark-glass panel, the primary and secondary buttons, the keyboard's focus ring and the plain white square.</summary>
internal static class UiPainter
{
    public const string PanelName = SpriteNames.Panel;
    public const string ButtonName = SpriteNames.Button;
    public const string WhiteName = SpriteNames.White;
    public const string FocusRingName = SpriteNames.FocusRing;

    /// <summary>The panel is 128 pixels square; its rounded corners and edge fit in a 40-pixel border.</summary>
    public const int PanelSize = 128;
    public const int PanelBorder = 40;

    /// <summary>The button is 160 × 80 pixels; its corners fit in a 32-pixel border.</summary>
    public const int ButtonWidth = 160;
    public const int ButtonHeight = 80;
    public const int ButtonBorder = 32;

    /// <summary>The focus ring is 64 pixels square; its rounded corners fit in a 24-pixel border.</summary>
    public const int FocusRingSize = 64;
    public const int FocusRingBorder = 24;

    public static readonly SKColor Accent = new(0x46, 0xE4, 0xFF);

    public static SpriteImage PaintPanel() => SpriteSurface.Paint(PanelName, PanelSize, PanelSize, canvas =>
    {
        // Units: the panel is 100 wide, so the 40-pixel border is 31 units; the corner radius stays inside it.
        var rect = new SKRect(4, 4, 96, 96);
        const float radius = 20;
        using (var glow = Ink.Glow(Accent.WithAlpha(60), 1.8f))
        {
            canvas.DrawRoundRect(rect, radius, radius, glow);
        }

        // Opaque: whatever lies under a card (a title, the board) must not show through the text it holds.
        using (var glass = Ink.Fill(Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 96),
                   [new SKColor(0x1E, 0x24, 0x5A), new SKColor(0x12, 0x15, 0x3C)])))
        {
            canvas.DrawRoundRect(rect, radius, radius, glass);
        }

        using (var sheen = Ink.Stroke(SKColors.White.WithAlpha(34), 1f))
        {
            canvas.DrawRoundRect(new SKRect(6.5f, 6.5f, 93.5f, 93.5f), radius - 2.5f, radius - 2.5f, sheen);
        }

        using var edge = Ink.Stroke(Accent.WithAlpha(215), 2f);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }, PanelBorder);

    /// <summary>
    /// The primary button: a bright cyan face, light enough from top to bottom for the dark caption on it, with a
    /// gloss on its upper half and a darker lip below that gives it depth.
    /// </summary>
    public static SpriteImage PaintButton() => SpriteSurface.Paint(ButtonName, ButtonWidth, ButtonHeight, canvas =>
        PaintButtonShape(canvas, [new SKColor(0x7C, 0xEC, 0xFF), new SKColor(0x3C, 0xC8, 0xEC), new SKColor(0x2A, 0xB4, 0xE0)],
            new SKColor(0x10, 0x5C, 0x8C), new SKColor(0xD8, 0xFB, 0xFF, 240), 70), ButtonBorder);

    /// <summary>The secondary button: dark glass with a cyan rim, for the light caption of the second choice.</summary>
    public static SpriteImage PaintSecondaryButton() => SpriteSurface.Paint(SpriteNames.SecondaryButton, ButtonWidth, ButtonHeight, canvas =>
        PaintButtonShape(canvas, [new SKColor(0x2A, 0x34, 0x78), new SKColor(0x1C, 0x24, 0x5C), new SKColor(0x16, 0x1C, 0x4C)],
            new SKColor(0x0A, 0x0E, 0x2C), Accent.WithAlpha(235), 26), ButtonBorder);

    private static void PaintButtonShape(SKCanvas canvas, SKColor[] face, SKColor lip, SKColor edgeColour, byte gloss)
    {
        // Units: 100 × 50; the 32-pixel border is 20 units.
        var rect = new SKRect(3, 3, 97, 44);
        const float radius = 16;
        using (var shadow = Ink.Glow(SKColors.Black.WithAlpha(120), 1.5f))
        {
            canvas.DrawRoundRect(new SKRect(3, 6, 97, 48), radius, radius, shadow);
        }

        using (var under = Ink.Fill(lip))
        {
            canvas.DrawRoundRect(new SKRect(3, 5, 97, 47), radius, radius, under);
        }

        using (var body = Ink.Fill(Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 44), face, [0f, 0.55f, 1f])))
        {
            canvas.DrawRoundRect(rect, radius, radius, body);
        }

        using (var sheen = Ink.Fill(Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 22), [SKColors.White.WithAlpha(gloss), SKColors.White.WithAlpha(0)])))
        {
            canvas.DrawRoundRect(new SKRect(6, 4.5f, 94, 22), radius - 3, radius - 3, sheen);
        }

        using var edge = Ink.Stroke(edgeColour, 1.6f);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }

    /// <summary>A white rounded outline with a soft halo, tinted by the interface when drawn; clear inside, so the
    /// control it rings shows through.</summary>
    public static SpriteImage PaintFocusRing() => SpriteSurface.Paint(FocusRingName, FocusRingSize, FocusRingSize, canvas =>
    {
        // Units: 100 wide, so the 24-pixel border is 37.5 units; the corner radius stays inside it.
        var rect = new SKRect(8, 8, 92, 92);
        const float radius = 24;
        using (var halo = Ink.Stroke(SKColors.White.WithAlpha(110), 9f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawRoundRect(rect, radius, radius, halo);
        }

        using var line = Ink.Stroke(SKColors.White, 5f);
        canvas.DrawRoundRect(rect, radius, radius, line);
    }, FocusRingBorder);

    public static SpriteImage PaintWhite() => SpriteSurface.Paint(WhiteName, 4, 4, canvas => canvas.Clear(SKColors.White));
}
