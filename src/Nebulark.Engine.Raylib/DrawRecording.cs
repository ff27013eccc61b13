using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The quads one frame asks raylib to draw, for comparing the game's drawing with a bare raylib loop's: for each, the
/// top-left corner and size of the rectangle drawn and its rotation about its centre (window pixels, degrees
/// clockwise), the size of the texture rectangle it reads, in that texture's pixels, and which texture that is.
/// Lines starting with "#" are comments: the header, and one before the glyphs of each line of text.
/// </summary>
internal sealed class DrawRecording(IReadOnlyDictionary<uint, string> textureNames)
{
    private const string Header = "# x y width height rotation source-width source-height texture";

    /// <summary>How a line of text is told in the list.</summary>
    public const string TextMark = "# text ";

    private readonly StringBuilder _lines = new(Header + "\n");

    public void Quad(uint texture, Rectangle destination, float rotation, float sourceWidth, float sourceHeight) =>
        _lines.Append(CultureInfo.InvariantCulture,
            $"{destination.X:0.##} {destination.Y:0.##} {destination.Width:0.##} {destination.Height:0.##} {rotation + 0f:0.##} {MathF.Abs(sourceWidth):0.##} {MathF.Abs(sourceHeight):0.##} {Name(texture)}\n");

    /// <summary>
    /// One line of a label as a comment line, "# label x y width height size text": the part of the box its glyphs
    /// are set in (window pixels) that its clip lets show, where a look at the frame's pixels finds that text; none
    /// when the clip hides it all.
    /// </summary>
    public void Label(ScreenArea clip, Vector2 at, float width, float size, string text)
    {
        var (x, y) = (MathF.Max(at.X, clip.X), MathF.Max(at.Y, clip.Y));
        var (xMax, yMax) = (MathF.Min(at.X + width, clip.X + clip.Width), MathF.Min(at.Y + size, clip.Y + clip.Height));
        if (xMax <= x || yMax <= y) return;
        _lines.Append(CultureInfo.InvariantCulture, $"# label {x:0.##} {y:0.##} {xMax - x:0.##} {yMax - y:0.##} {size:0.##} {text}\n");
    }

    /// <summary>The sprite a quad that follows draws, as a comment line "# sprite name": what a look at the frame's pixels finds there.</summary>
    public void Sprite(string name) => _lines.Append(CultureInfo.InvariantCulture, $"# sprite {name}\n");

    /// <summary>The glyph quads of one line of text, laid out as raylib's DrawTextEx lays them out, after a comment
    /// line "# text {x} {y} {size} {text}" that tells where the line starts and how high its type is, in window pixels.</summary>
    public void Text(Font font, string text, Vector2 at, float size, float spacing)
    {
        _lines.Append(CultureInfo.InvariantCulture, $"{TextMark}{at.X:0.##} {at.Y:0.##} {size:0.##} {text.ReplaceLineEndings(" ")}\n");
        var scale = size / font.BaseSize;
        var padding = font.GlyphPadding;
        var x = at.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = GetGlyphInfo(font, rune.Value);
            var rec = GetGlyphAtlasRec(font, rune.Value);
            if (rune.Value is not (' ' or '\t'))
            {
                var destination = new Rectangle(x + (glyph.OffsetX - padding) * scale, at.Y + (glyph.OffsetY - padding) * scale,
                    (rec.Width + 2 * padding) * scale, (rec.Height + 2 * padding) * scale);
                Quad(font.Texture.Id, destination, 0, rec.Width + 2 * padding, rec.Height + 2 * padding);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    public void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, _lines.ToString());
    }

    private string Name(uint texture) => textureNames.TryGetValue(texture, out var name) ? name : $"texture{texture}";
}
