using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Nebulark.Desktop.Art;
using Nebulark.Engine;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Audio;

/// <summary>
/// Keeps the rendered music themes between runs beside the art, so a start reads them instead of composing them
/// again. The file's name carries a key made from the synthesiser's build and the theme list, and its last four
/// bytes a checksum of the rest; a cache of another build, or a damaged one, is rendered afresh with one log line.
/// </summary>
public sealed class MusicCache(string folder)
{
    private const string FilePrefix = "music-";
    private const string FileSuffix = ".bin";

    public string Folder { get; } = folder;

    public static MusicCache ForUser() => new(AtlasCache.ForUser().Folder);

    public static string Key()
    {
        var text = $"{typeof(MusicCache).Assembly.ManifestModule.ModuleVersionId}|{string.Join(',', SoundNames.Themes)}";
        return Crc32C.Of(Encoding.UTF8.GetBytes(text)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    public string PathFor(string key) => Path.Combine(Folder, FilePrefix + key + FileSuffix);

    /// <summary>The themes from the cache when it holds good ones; otherwise rendered and stored for the next start.</summary>
    public IReadOnlyDictionary<string, byte[]> LoadOrRender()
    {
        var path = PathFor(Key());
        if (TryLoad(path) is { } cached) return cached;
        var clock = Stopwatch.StartNew();
        var themes = SoundSynth.Themes();
        Log.Info($"music rendered in {clock.Elapsed.TotalMilliseconds:0} ms");
        CacheFile.Store(path, FilePrefix + "*" + FileSuffix, Pack(themes), "music", "rendered");
        return themes;
    }

    /// <summary>Each theme as its name's length and bytes, its WAV's length and bytes; then the checksum.</summary>
    public static byte[] Pack(IReadOnlyDictionary<string, byte[]> themes)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var (name, wav) in themes)
            {
                writer.Write(name);
                writer.Write(wav.Length);
                writer.Write(wav);
            }
        }
        var body = stream.ToArray();
        var packed = new byte[body.Length + 4];
        body.CopyTo(packed, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(packed.AsSpan(body.Length), Crc32C.Of(body));
        return packed;
    }

    /// <summary>The themes packed in <paramref name="packed"/>, or null when its checksum, its form or its theme list
    /// is not right.</summary>
    public static IReadOnlyDictionary<string, byte[]>? Unpack(byte[] packed)
    {
        if (packed.Length < 4) return null;
        var body = packed.AsSpan(0, packed.Length - 4);
        if (Crc32C.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(body.Length))) return null;
        var themes = new Dictionary<string, byte[]>();
        using var reader = new BinaryReader(new MemoryStream(packed, 0, body.Length), Encoding.UTF8);
        try
        {
            while (reader.BaseStream.Position < body.Length)
            {
                var name = reader.ReadString();
                var length = reader.ReadInt32();
                if (length < 0 || length > body.Length) return null;
                themes[name] = reader.ReadBytes(length);
            }
        }
        catch (EndOfStreamException)
        {
            return null;
        }
        return themes.Keys.Order(StringComparer.Ordinal).SequenceEqual(SoundNames.Themes.Order(StringComparer.Ordinal)) ? themes : null;
    }

    private static IReadOnlyDictionary<string, byte[]>? TryLoad(string path)
    {
        byte[] packed;
        try
        {
            packed = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the music cache {path} cannot be read ({e.Message}); the music is rendered afresh");
            return null;
        }
        var themes = Unpack(packed);
        if (themes is null) Log.Info($"the music cache {path} is damaged; the music is rendered afresh");
        else Log.Info($"music loaded from the cache {path}");
        return themes;
    }
}
