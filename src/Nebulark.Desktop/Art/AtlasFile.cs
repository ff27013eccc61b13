using System.Buffers.Binary;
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
    private const int ChecksumLength = sizeof(uint);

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
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        BinaryPrimitives.WriteUInt32LittleEndian(checksum, Crc32C.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        stream.Write(checksum);
        return stream.ToArray();
    }

    /// <summary>
    /// The atlas the file holds; null, with the reason, when it is damaged or was made by other painters. The
    /// checksum is taken over the file as it streams by, and each page is read straight into its own array, so the
    /// file is never held whole beside the pages it makes.
    /// </summary>
    public static SpriteAtlas? Read(Stream file, string key, out string? problem)
    {
        problem = null;
        var bodyLength = file.Length - ChecksumLength;
        Span<byte> magic = stackalloc byte[Magic.Length];
        if (bodyLength < Magic.Length || file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.SequenceEqual(Magic))
            return Fail("it is not an atlas file", out problem);
        file.Position = 0;
        if (!ChecksumMatches(file, bodyLength)) return Fail("its checksum does not match", out problem);

        try
        {
            file.Position = Magic.Length;
            using var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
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
                if (file.Position + MipChain.Bytes(width, height, MipChain.Levels(width, height)) > bodyLength)
                    return Fail("its pages run past its end", out problem);
                var pixels = MipChain.Allocate(width, height);
                file.ReadExactly(pixels);
                pages.Add(new AtlasPage(width, height, pixels));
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

    /// <summary>Whether the checksum at the end of the file is that of the <paramref name="bodyLength"/> bytes before it.</summary>
    private static bool ChecksumMatches(Stream file, long bodyLength)
    {
        var crc = new Crc32C();
        var buffer = new byte[64 * 1024];
        for (var left = bodyLength; left > 0;)
        {
            var read = file.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0) return false;
            crc.Append(buffer.AsSpan(0, read));
            left -= read;
        }
        Span<byte> stored = stackalloc byte[ChecksumLength];
        file.ReadExactly(stored);
        return crc.Value == BinaryPrimitives.ReadUInt32LittleEndian(stored);
    }

    private static SpriteAtlas? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
