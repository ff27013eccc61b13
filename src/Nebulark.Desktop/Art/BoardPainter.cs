using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints a board cell: a rounded tile of translucent dark glass, inset so neighbours show a seam.</summary>
internal static class BoardPainter
{
    public const string TileName = SpriteNames.Tile;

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
