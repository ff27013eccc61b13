using Nebulark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// The atlas pages uploaded once as textures, with the smaller levels made beforehand, and where each sprite lies
/// on them. The pixels are released as soon as the graphics driver holds them.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<string, (int Page, Rectangle Source, int Border)> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new();

    public int PageCount => _pages.Count;

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>The pages' sizes, "W x H" each, for the log.</summary>
    public string PageSizes => string.Join(", ", _pages.Select(p => $"{p.Width} x {p.Height}"));

    public static TextureBank Upload(SpriteAtlas atlas)
    {
        var bank = new TextureBank();
        try
        {
            foreach (var page in atlas.Pages) bank._pages.Add(UploadPage(page));
        }
        catch
        {
            bank.Dispose();
            throw;
        }
        foreach (var (name, r) in atlas.Regions)
        {
            if (r.Page < 0 || r.Page >= bank._pages.Count) throw new ArgumentException($"the sprite '{name}' lies on page {r.Page}, which the atlas lacks");
            bank._sprites[name] = (r.Page, new Rectangle(r.X, r.Y, r.Width, r.Height), r.Border);
        }
        atlas.ReleasePixels();
        return bank;
    }

    /// <summary>The page and rectangle of a sprite; a name the atlas lacks is logged once and then skipped quietly.</summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source, out int border)
    {
        if (_sprites.TryGetValue(name, out var entry))
        {
            texture = _pages[entry.Page];
            (source, border) = (entry.Source, entry.Border);
            return true;
        }
        if (name.Length > 0 && _reportedMissing.Add(name)) Log.Warning($"the sprite atlas has no sprite named '{name}'; it is not drawn");
        (texture, source, border) = (default, default, 0);
        return false;
    }

    public void Dispose()
    {
        foreach (var texture in _pages) UnloadTexture(texture);
        _pages.Clear();
        _sprites.Clear();
    }

    private static unsafe Texture2D UploadPage(AtlasPage page)
    {
        var pixels = page.Pixels ?? throw new InvalidOperationException("an atlas page was released before it was uploaded");
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = page.Width,
                Height = page.Height,
                Mipmaps = page.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        if (!IsTextureValid(texture)) throw new InvalidOperationException($"an atlas page of {page.Width} x {page.Height} could not be uploaded as a texture");

        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
