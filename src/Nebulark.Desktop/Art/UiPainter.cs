using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the interface pieces: the dark-glass panel, the cyan button, the keyboard's focus ring and the plain white square.</summary>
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

    public static SpriteImage PaintButton() => SpriteSurface.Paint(ButtonName, ButtonWidth, ButtonHeight, canvas =>
    {
        // Units: 100 × 50; the 32-pixel border is 20 units.
        var rect = new SKRect(3, 3, 97, 45);
        const float radius = 16;
        using (var shadow = Ink.Glow(SKColors.Black.WithAlpha(110), 1.5f))
        {
            canvas.DrawRoundRect(new SKRect(3, 5, 97, 47), radius, radius, shadow);
        }

        using (var body = Ink.Fill(Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 45),
                   [new SKColor(0x34, 0xCE, 0xEE), new SKColor(0x14, 0x96, 0xC4), new SKColor(0x0C, 0x6E, 0xA0)], [0f, 0.5f, 1f])))
        {
            canvas.DrawRoundRect(rect, radius, radius, body);
        }

        using (var gloss = Ink.Fill(Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 24), [SKColors.White.WithAlpha(80), SKColors.White.WithAlpha(0)])))
        {
            canvas.DrawRoundRect(new SKRect(5, 4.5f, 95, 24), radius - 2, radius - 2, gloss);
        }

        using var edge = Ink.Stroke(new SKColor(0xB8, 0xF6, 0xFF, 230), 1.4f);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }, ButtonBorder);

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
