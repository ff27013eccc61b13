using System.Numerics;
using Nebulark.Engine.Raylib.Fonts;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// One face of the game's typeface, rasterised large and filtered smoothly so it stays crisp at any size; raylib's
/// own font only should the packaged file be unusable.
/// </summary>
internal sealed class TextFont : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down when drawn.</summary>
    private const int RasterSize = 96;

    /// <summary>Empty pixels around each glyph on the texture, so smooth filtering never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Bytes a pixel of the glyph texture: RGBA, as the art's, so the software rasteriser draws both one way.</summary>
    private const int Rgba = 4;

    private readonly bool _owned;

    private TextFont(Font font, bool owned, float spacing, bool premultiplied)
    {
        Font = font;
        _owned = owned;
        Spacing = spacing;
        Premultiplied = premultiplied;
    }

    public Font Font { get; }

    /// <summary>Whether the glyph texture's colour is already scaled by its alpha, as the art's is.</summary>
    public bool Premultiplied { get; }

    /// <summary>Extra space between letters as a fraction of the font size.</summary>
    public float Spacing { get; }

    /// <summary>
    /// Reads the face from the packaged typeface and rasterises its glyphs with their smaller levels, on a worker
    /// thread while the window opens; null when the file cannot be used.
    /// </summary>
    public static Task<FontRaster?> Prepare(TextFace face) => Task.Run(() => Rasterise(FileName(face)));

    /// <summary>The packaged file of each face: bold for titles and numbers, medium for running text.</summary>
    public static string FileName(TextFace face) => face == TextFace.Display ? "Inter-Bold.ttf" : "Inter-Medium.ttf";

    /// <summary>Uploads the prepared glyphs; raylib's built-in font when there were none.</summary>
    public static unsafe TextFont Load(Task<FontRaster?> prepared)
    {
        if (prepared.GetAwaiter().GetResult() is { } raster)
        {
            Texture2D texture;
            fixed (byte* data = raster.Pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = raster.Width,
                    Height = raster.Height,
                    Mipmaps = MipChain.Levels(raster.Width, raster.Height),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = LoadTextureFromImage(image);
            }
            // Filtered and clamped as the art's page is: one more way of reading a texture is one more shader for
            // the software rasteriser to compile at the first frame (tens of milliseconds each).
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            var font = new Font
            {
                BaseSize = RasterSize,
                GlyphCount = raster.GlyphCount,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = raster.Recs,
                Glyphs = raster.Glyphs,
            };
            if (IsFontValid(font))
            {
                Log.Info($"labels use the font {raster.Path} ({raster.GlyphCount} glyphs on {raster.Width} x {raster.Height})");
                return new TextFont(font, owned: true, spacing: 0f, premultiplied: true);
            }
            UnloadFont(font);
            Log.Warning($"the font {raster.Path} could not be uploaded");
        }
        Log.Warning("the packaged font is unusable; labels use raylib's built-in font");
        return new TextFont(GetFontDefault(), owned: false, spacing: 0.1f, premultiplied: false);
    }

    private static unsafe FontRaster? Rasterise(string path)
    {
        byte[] file;
        try
        {
            file = PackagedTypeface.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or BadImageFormatException or EndOfStreamException)
        {
            Log.Exception(e, $"the font {path} cannot be read from its package");
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(data, file.Length, RasterSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Warning($"the font {path} could not be loaded");
            return null;
        }

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, GlyphPadding, 0);
        var height = UsedHeight(recs, codepoints.Length, atlas.Height);
        var raster = new FontRaster(path, atlas.Width, height, ChainFromGlyphs(ref atlas, height), glyphs, recs, codepoints.Length);
        UnloadImage(atlas);
        // The glyphs live on in the texture; their separate images would only be a second copy.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return raster;
    }

    /// <summary>
    /// The glyph atlas as premultiplied RGBA with its smaller levels. raylib paints every glyph white, so each
    /// pixel is its alpha in all four channels.
    /// </summary>
    private static unsafe byte[] ChainFromGlyphs(ref Image atlas, int height)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        var width = atlas.Width;
        var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, width * height * 2);
        var chain = MipChain.Allocate(width, height);
        for (var i = 0; i < width * height; i++)
        {
            var alpha = grayAlpha[i * 2 + 1];
            chain[i * Rgba] = chain[i * Rgba + 1] = chain[i * Rgba + 2] = chain[i * Rgba + 3] = alpha;
        }
        MipChain.FillSmallerLevels(chain, width, height);
        return chain;
    }

    /// <summary>
    /// The rows of the atlas down to its lowest glyph and that glyph's padding. raylib makes the atlas a power of
    /// two tall, the bottom often empty; cut there it takes less memory, and its height is then no power of two,
    /// like the art page's (whose height is whatever the art needs). llvmpipe compiles its reads of power-of-two
    /// textures apart from the others, which cost a cold start tens of milliseconds more at the first frame, and its
    /// shader cache kept them only from the third start on.
    /// </summary>
    private static unsafe int UsedHeight(Rectangle* recs, int count, int atlasHeight)
    {
        var bottom = 0;
        for (var i = 0; i < count; i++) bottom = Math.Max(bottom, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        var height = Math.Clamp(bottom, 1, atlasHeight);
        return BitOperations.IsPow2(height) && height < atlasHeight ? height + 1 : height;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }

    /// <summary>
    /// Printable ASCII and the signs the game's texts use or might (the game's texts are its own, in English);
    /// the rest of Latin-1 would nearly double the glyph texture.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0xA0, 0xA9, 0xB0, 0xB1, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2665]);
        return list.ToArray();
    }
}
