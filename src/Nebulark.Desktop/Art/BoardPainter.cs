using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints a board cell: a rounded tile of translucent dark glass, inset so neighbours show a seam; and a sealed
/// cell, which the fill cannot reach yet: a sunken, darker slot with a faint ring where a piece would sit.
/// </summary>
internal static class BoardPainter
{
    public const string TileName = SpriteNames.Tile;
    public const string SealedTileName = SpriteNames.SealedTile;

    public static SpriteImage PaintSealedTile(int size) => SpriteSurface.Paint(SealedTileName, size, size, canvas =>
    {
        var rect = new SKRect(5, 5, 95, 95);
        // Darker at the top, as a recess is when the light comes from above.
        using (var slot = Ink.Fill(Ink.Linear(new SKPoint(0, 5), new SKPoint(0, 95),
                   [new SKColor(0x06, 0x08, 0x1C, 170), new SKColor(0x0E, 0x10, 0x30, 120)])))
        {
            canvas.DrawRoundRect(rect, 13, 13, slot);
        }

        using (var lip = Ink.Stroke(Ink.Linear(new SKPoint(0, 5), new SKPoint(0, 95),
                   [new SKColor(0x04, 0x04, 0x14, 150), new SKColor(0x80, 0x90, 0xE0, 60)]), 1.6f))
        {
            canvas.DrawRoundRect(rect, 13, 13, lip);
        }

        using var ring = Ink.Stroke(new SKColor(0x9A, 0xA8, 0xF0, 46), 2.2f);
        canvas.DrawCircle(50, 50, 27, ring);
    });

    public static SpriteImage PaintTile(int size) => SpriteSurface.Paint(TileName, size, size, canvas =>
    {
        var rect = new SKRect(3, 3, 97, 97);
        using (var glass = Ink.Fill(Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 97),
                   [new SKColor(0x34, 0x3A, 0x86, 150), new SKColor(0x1C, 0x20, 0x58, 135), new SKColor(0x12, 0x14, 0x40, 150)], [0f, 0.5f, 1f])))
        {
            canvas.DrawRoundRect(rect, 14, 14, glass);
        }

        using (var sheen = Ink.Fill(Ink.Linear(new SKPoint(0, 3), new SKPoint(0, 40), [SKColors.White.WithAlpha(26), SKColors.White.WithAlpha(0)])))
        {
            canvas.DrawRoundRect(new SKRect(5, 5, 95, 48), 12, 12, sheen);
        }

        using var edge = Ink.Stroke(Ink.Linear(new SKPoint(0, 0), new SKPoint(100, 100),
            [new SKColor(0xA8, 0xB8, 0xFF, 90), new SKColor(0x70, 0x80, 0xE0, 40)]), 1.4f);
        canvas.DrawRoundRect(rect, 14, 14, edge);
    });
}
