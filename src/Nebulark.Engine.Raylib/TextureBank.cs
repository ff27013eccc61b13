using Nebulark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Every atlas sprite uploaded once as a texture. Pixels are premultiplied by their alpha on the way up, so the
/// smooth filtering and the mipmaps never bleed dark fringes from transparent pixels into the edges.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, int Border)> _textures = new();
    private readonly HashSet<string> _reportedMissing = new();

    public static TextureBank Upload(IReadOnlyDictionary<string, SpriteImage> sprites)
    {
        var bank = new TextureBank();
        foreach (var (name, sprite) in sprites)
        {
            sprite.Validate();
            if (sprite.Name != name) throw new ArgumentException($"the sprite stored under '{name}' calls itself '{sprite.Name}'");
            bank._textures[name] = (UploadOne(sprite), sprite.Border);
        }
        return bank;
    }

    /// <summary>The texture of a sprite; a name the atlas lacks is logged once and then skipped quietly.</summary>
    public bool TryGet(string name, out Texture2D texture, out int border)
    {
        if (_textures.TryGetValue(name, out var entry))
        {
            (texture, border) = entry;
            return true;
        }
        if (name.Length > 0 && _reportedMissing.Add(name)) Log.Warning($"the sprite atlas has no sprite named '{name}'; it is not drawn");
        texture = default;
        border = 0;
        return false;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) UnloadTexture(texture);
        _textures.Clear();
    }

    private static unsafe Texture2D UploadOne(SpriteImage sprite)
    {
        var pixels = Premultiply(sprite.Rgba);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        if (!IsTextureValid(texture)) throw new InvalidOperationException($"the sprite '{sprite.Name}' could not be uploaded as a texture");

        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static byte[] Premultiply(byte[] straight)
    {
        var result = new byte[straight.Length];
        for (var i = 0; i < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            result[i] = (byte)((straight[i] * a + 127) / 255);
            result[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }
}
