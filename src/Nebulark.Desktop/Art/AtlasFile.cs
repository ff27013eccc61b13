using System.Security.Cryptography;
using System.Text;
using Nebulark.Engine.Rendering;

namespace Nebulark.Desktop.Art;

/// <summary>
/// A packed atlas as one file: a magic word, the key of the painters that made it, the regions, the pages' pixels,
/// and a checksum of all that, so a truncated or damaged file is told apart from a good one.
/// </summary>
internal static class AtlasFile
{
    private static readonly byte[] Magic = "NEBATLS1"u8.ToArray();
    private const int ChecksumLength = 32;

    public static byte[] Write(SpriteAtlas atlas, string key)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(key);
            writer.Write(atlas.Regions.Count);
            foreach (var (name, r) in atlas.Regions.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.Write(name);
                writer.Write(r.Page);
                writer.Write(r.X);
                writer.Write(r.Y);
                writer.Write(r.Width);
                writer.Write(r.Height);
                writer.Write(r.Border);
            }
            writer.Write(atlas.Pages.Count);
            foreach (var page in atlas.Pages)
            {
                writer.Write(page.Width);
                writer.Write(page.Height);
                writer.Write(page.Pixels ?? throw new InvalidOperationException("an atlas page was released before it was saved"));
            }
        }
        stream.Write(SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    /// <summary>The atlas the bytes hold; null, with the reason, when they are damaged or were made by other painters.</summary>
    public static SpriteAtlas? Read(byte[] bytes, string key, out string? problem)
    {
        problem = null;
        if (bytes.Length < Magic.Length + ChecksumLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return Fail("it is not an atlas file", out problem);
        var body = bytes.AsSpan(0, bytes.Length - ChecksumLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
            return Fail("its checksum does not match", out problem);

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false), Encoding.UTF8);
            reader.ReadBytes(Magic.Length);
            if (reader.ReadString() != key) return Fail("other painters made it", out problem);
            var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
            for (var count = reader.ReadInt32(); count > 0; count--)
            {
                var name = reader.ReadString();
                regions[name] = new AtlasRegion(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            }
            var pages = new List<AtlasPage>();
            for (var count = reader.ReadInt32(); count > 0; count--)
            {
                var (width, height) = (reader.ReadInt32(), reader.ReadInt32());
                if (width <= 0 || height <= 0 || width > AtlasPacker.MaxSide || height > AtlasPacker.MaxSide)
                    return Fail($"it holds a page of {width} x {height}", out problem);
                pages.Add(new AtlasPage(width, height, reader.ReadBytes((int)MipChain.Bytes(width, height, MipChain.Levels(width, height)))));
            }
            foreach (var (name, r) in regions)
            {
                if (r.Page < 0 || r.Page >= pages.Count || r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0
                    || r.X + r.Width > pages[r.Page].Width || r.Y + r.Height > pages[r.Page].Height)
                    return Fail($"its sprite '{name}' lies outside the pages", out problem);
            }
            return new SpriteAtlas(pages, regions);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return Fail($"it cannot be read ({e.Message})", out problem);
        }
    }

    private static SpriteAtlas? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
