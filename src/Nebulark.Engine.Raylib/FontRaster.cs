using Raylib_cs;

namespace Nebulark.Engine.Raylib;

/// <summary>A font's glyphs rasterised, waiting to be uploaded: the glyph texture with its smaller levels, and raylib's glyph tables.</summary>
internal sealed unsafe class FontRaster(string path, int width, int height, byte[] pixels, GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public Rectangle* Recs { get; } = recs;
    public int GlyphCount { get; } = glyphCount;
}
