/*
 * Draws every named sprite and a mock-up of a level screen onto one raster surface and writes it
 * as a PNG, for checking the art by eye. Save converts the raw pixels to SKImages once, lays them
 * out in a grid on the left, then moves the canvas origin so that Mockup can draw on the right in
 * its own coordinates. Both halves share that image dictionary, which Save owns and disposes at
 * the end. Mockup also needs the raw sprites, because the border widths NineSlice cuts by are kept
 * there and not in the images.
 */
using Nebulark.Engine.Raylib.Fonts;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// A contact sheet of the atlas for people to look at: every sprite on a checkerboard with its name, and a
/// mock-up of a level screen built from the same sprites.
/// </summary>
internal static class AtlasPreview
{
    /// <summary>
    /// Apart from the column count these are pixels: a grid cell advances 160 + 12 = 172 across and
    /// 160 + 34 + 12 = 206 down.
    /// </summary>
    private const int Columns = 6;
    private const int Box = 160;
    private const int Pad = 12;
    private const int Label = 34;
    /// <summary>
    /// 540x960 has the 9:16 shape of the 720x1280 backdrop, so Mockup can scale it to fill the
    /// screen without distortion.
    /// </summary>
    private const int MockWidth = 540;
    private const int MockHeight = 960;

    // Kept for the life of the process: the fallback is Skia's shared default face, which is not ours to dispose.
    private static readonly Lazy<SKTypeface> LabelFace = new(LabelTypeface);

    public static void Save(IReadOnlyDictionary<string, SpriteImage> sprites, string pngPath)
    {
        // The sheet follows this list, not the dictionary: a listed name missing from the sprites
        // throws at the lookup below, and a sprite that is not listed gets no cell.
        var names = SpriteNames.All;
        // Rounds up so that a partly filled last row still gets its height: 13 names give (13 + 5)
        // / 6 = 3 rows.
        var rows = (names.Count + Columns - 1) / Columns;
        var gridWidth = Pad + (Columns * (Box + Pad));
        var gridHeight = Pad + (rows * (Box + Label + Pad));
        // The grid width already ends in a gap, so only the one right of the mock-up is added:
        // 1044 + 540 + 12 = 1596.
        var width = gridWidth + MockWidth + Pad;
        var height = Math.Max(gridHeight, MockHeight + (2 * Pad));

        var images = sprites.ToDictionary(p => p.Key, p => ToImage(p.Value));
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"Could not create a {width}x{height} surface for the atlas preview.");
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(0x0C, 0x0C, 0x14));
            using var font = new SKFont(LabelFace.Value, 14);
            using var text = Ink.Fill(new SKColor(0xD8, 0xE0, 0xF0));
            using var dim = Ink.Fill(new SKColor(0x88, 0x90, 0xA8));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

            for (var i = 0; i < names.Count; i++)
            {
                var x = Pad + (i % Columns * (Box + Pad));
                var y = Pad + (i / Columns * (Box + Label + Pad));
                Checker(canvas, new SKRect(x, y, x + Box, y + Box));
                var image = images[names[i]];
                var fit = Math.Min((float)Box / image.Width, (float)Box / image.Height);
                // Caps the enlargement so that small sprites are not blown up to fill the box,
                // except those at most 8 pixels wide, which would be hard to see. A 4x4 sprite
                // could fit at 40 times but stops at 8, giving 32x32; a 720x1280 one shrinks by
                // 0.125 to 90x160.
                fit = Math.Min(fit, image.Width <= 8 ? 8f : 1.25f);
                var w = image.Width * fit;
                var h = image.Height * fit;
                canvas.DrawImage(image, SKRect.Create(x + ((Box - w) / 2), y + ((Box - h) / 2), w, h), sampling);
                canvas.DrawText(names[i], x + 2, y + Box + 15, SKTextAlign.Left, font, text);
                canvas.DrawText(Size(sprites[names[i]]), x + 2, y + Box + 30, SKTextAlign.Left, font, dim);
            }

            // Mockup works from (0, 0) to 540x960; the clip keeps anything it draws past those
            // edges off the grid and the margin.
            canvas.Save();
            canvas.Translate(gridWidth, Pad);
            canvas.ClipRect(new SKRect(0, 0, MockWidth, MockHeight));
            Mockup(canvas, images, sprites, font);
            canvas.Restore();

            canvas.Flush();
            using var snapshot = surface.Snapshot();
            // Encoding comes before the file is created, so a failed encode leaves an existing
            // preview untouched.
            using var png = snapshot.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("Could not encode the atlas preview as PNG.");
            using var file = File.Create(pngPath);
            png.SaveTo(file);
        }
        finally
        {
            foreach (var image in images.Values)
            {
                image.Dispose();
            }
        }
    }

    /// <summary>A level screen: the backdrop, the head-up panel, a board of tiles and pieces, a button and the hand.</summary>
    private static void Mockup(SKCanvas canvas, Dictionary<string, SKImage> images, IReadOnlyDictionary<string, SpriteImage> sprites, SKFont font)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.DrawImage(images[BackdropPainter.Name], new SKRect(0, 0, MockWidth, MockHeight), sampling);

        NineSlice(canvas, images[UiPainter.PanelName], sprites[UiPainter.PanelName].Border, new SKRect(16, 16, MockWidth - 16, 136), 0.6f);
        using var title = new SKFont(font.Typeface, 30);
        using var white = Ink.Fill(SKColors.White);
        canvas.DrawText("18", 60, 92, SKTextAlign.Center, title, white);
        for (var s = 0; s < 3; s++)
        {
            var star = images[s < 2 ? StarPainter.FullName : StarPainter.EmptyName];
            canvas.DrawImage(star, SKRect.Create(200 + (s * 48), 52, 44, 44), sampling);
        }

        for (var g = 0; g < 2; g++)
        {
            canvas.DrawImage(images[PlanetPainter.Name(g * 3)], SKRect.Create(410 + (g * 56), 50, 44, 44), sampling);
        }

        const int cols = 7;
        const int rows = 8;
        const float cell = 70;
        // Centres the board: (540 - 7 × 70) / 2 = 25. Its eight rows end at 170 + 560 = 730, above
        // the button at 770.
        var left = (MockWidth - (cols * cell)) / 2;
        const float top = 170;
        string[] specials = [AsteroidPainter.Name, BlackHolePainter.Name, .. SpaceshipPainter.Names];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < cols; x++)
            {
                // Two opposite corners stay empty, so the sheet also shows a board with holes and
                // the backdrop through them.
                if ((x == 0 && y == 0) || (x == cols - 1 && y == rows - 1))
                {
                    continue;
                }

                var rect = SKRect.Create(left + (x * cell), top + (y * cell), cell, cell);
                canvas.DrawImage(images[BoardPainter.TileName], rect, sampling);
                // A hash of the cell instead of a random generator, so the same board comes out on
                // each run. The unsigned product is meant to wrap; about one cell in eleven gets a
                // special piece, and different bits of k pick which piece it is.
                var k = (uint)((x * 73856093) ^ (y * 19349663)) * 2654435761u;
                var piece = k % 11 == 0 ? specials[(k >> 8) % (uint)specials.Length] : PlanetPainter.Name((int)((k >> 16) % PlanetPainter.Count));
                canvas.DrawImage(images[piece], rect, sampling);
            }
        }

        NineSlice(canvas, images[UiPainter.ButtonName], sprites[UiPainter.ButtonName].Border, new SKRect(150, 770, 390, 840), 0.8f);
        using var label = new SKFont(font.Typeface, 26);
        canvas.DrawText("Play", 270, 814, SKTextAlign.Center, label, white);

        for (var i = 0; i < 4; i++)
        {
            // Takes entries 1 to 3 of Names, which must therefore hold at least four; the fourth
            // button is the disabled one and gets no number.
            var name = i == 3 ? LevelButtonPainter.DisabledName : LevelButtonPainter.Names[i + 1];
            canvas.DrawImage(images[name], SKRect.Create(40 + (i * 120), 856, 80, 100), sampling);
            if (i < 3)
            {
                canvas.DrawText($"{i + 1}", 80 + (i * 120), 905, SKTextAlign.Center, label, white);
            }
        }

        // Modulate multiplies colours, so the white glow and spark sprites take on the tint and
        // keep their soft alpha.
        using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x60, 0xE8, 0xFF), SKBlendMode.Modulate) })
        {
            // Two cells wide and centred on the cell in column 3, row 5; the sparks circle the
            // same centre, 60 degrees apart.
            canvas.DrawImage(images[EffectPainter.GlowName], SKRect.Create(left + (3 * cell) - 35, top + (5 * cell) - 35, 140, 140), sampling, tint);
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f;
                canvas.DrawImage(images[EffectPainter.SparkName],
                    SKRect.Create(left + (3.5f * cell) + (MathF.Cos(a) * 48) - 8, top + (5.5f * cell) + (MathF.Sin(a) * 48) - 8, 16, 16), sampling, tint);
            }
        }

        canvas.DrawImage(images[HandPainter.Name], SKRect.Create(left + (4 * cell) + 10, top + (2 * cell) + 20, 90, 90), sampling);
    }

    /// <summary>Draws a stretchable sprite with its corners kept at <paramref name="scale"/> of their size.</summary>
    private static void NineSlice(SKCanvas canvas, SKImage image, int border, SKRect dst, float scale)
    {
        // Corners shrink to b while the source is cut at the full border: a border of 20 at scale
        // 0.6 on a target from 16 to 524 gives cuts at 16, 28, 512 and 524. The target must be at
        // least 2b and the image at least two borders in each direction, or the middle slices turn
        // inside out.
        var b = border * scale;
        float[] sx = [0, border, image.Width - border, image.Width];
        float[] sy = [0, border, image.Height - border, image.Height];
        float[] dx = [dst.Left, dst.Left + b, dst.Right - b, dst.Right];
        float[] dy = [dst.Top, dst.Top + b, dst.Bottom - b, dst.Bottom];
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                canvas.DrawImage(image, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), sampling);
            }
        }
    }

    private static string Size(SpriteImage s) => s.Border > 0 ? $"{s.Width}x{s.Height}, border {s.Border}" : $"{s.Width}x{s.Height}";

    private static void Checker(SKCanvas canvas, SKRect rect)
    {
        using var dark = Ink.Fill(new SKColor(0x1A, 0x1A, 0x26));
        using var light = Ink.Fill(new SKColor(0x24, 0x24, 0x34));
        canvas.DrawRect(rect, dark);
        const int check = 10;
        for (var y = 0; y < rect.Height; y += check)
        {
            // Odd rows start one check further right, which staggers the light squares. Checks are
            // not clipped, so the sides of the rectangle should be multiples of 10, as Box is.
            for (var x = (y / check % 2) * check; x < rect.Width; x += 2 * check)
            {
                canvas.DrawRect(SKRect.Create(rect.Left + x, rect.Top + y, check, check), light);
            }
        }
    }

    /// <summary>
    /// The sprite bytes are declared as straight alpha; read as premultiplied, translucent edges
    /// would blend too bright.
    /// </summary>
    private static SKImage ToImage(SpriteImage sprite) =>
        SKImage.FromPixelCopy(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), sprite.Rgba)
        ?? throw new InvalidOperationException($"Could not turn sprite \"{sprite.Name}\" into an image.");

    /// <summary>The game's own text face for the labels, never one of the system's.</summary>
    private static SKTypeface LabelTypeface()
    {
        // Runs once, when Save first asks for LabelFace.Value. Lazy also keeps an exception thrown
        // here, so after one failure each later Save in the process fails the same way.
        using var data = SKData.CreateCopy(PackagedTypeface.Read("Inter-Medium.ttf"));
        return SKTypeface.FromData(data) ?? throw new InvalidDataException("the packaged typeface cannot be read by SkiaSharp");
    }
}
