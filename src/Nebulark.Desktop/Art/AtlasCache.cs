using System.Text;
using Nebulark.Engine;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Keeps the painted, packed atlas between runs, so a start loads it instead of painting it again. The file's name
/// and content carry a key made from the painters' code and the sprite list; a cache made by other painters, or a
/// damaged one, is painted afresh with one log line.
/// </summary>
public sealed class AtlasCache(string folder)
{
    /// <summary>Raised by hand when the painting changes in a way the painters' code does not show (a new SkiaSharp build is keyed already).</summary>
    private const int PaintingVersion = 1;

    private const string FilePrefix = "atlas-";
    private const string FileSuffix = ".bin";

    public string Folder { get; } = folder;

    /// <summary>The player's cache folder; on Windows %LOCALAPPDATA%\Nebulark\Cache (a cache need not roam with the profile).</summary>
    public static AtlasCache ForUser() => OperatingSystem.IsWindows()
        ? new(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Nebulark", "Cache"))
        : new(FolderFor(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>$XDG_CACHE_HOME/nebulark, else ~/.cache/nebulark (a relative XDG_CACHE_HOME is ignored, as the standard asks).</summary>
    public static string FolderFor(string? xdgCacheHome, string home) =>
        Path.Combine(string.IsNullOrEmpty(xdgCacheHome) || !Path.IsPathRooted(xdgCacheHome) ? Path.Combine(home, ".cache") : xdgCacheHome, "nebulark");

    /// <summary>What the cached atlas must have been made by: the painters' build, SkiaSharp's, the sprite list and the cell size.</summary>
    public static string Key(int cellPixels)
    {
        var painters = typeof(AtlasCache).Assembly;
        // The version SkiaSharp was built against is read from the painters' references, so a start that finds its
        // art cached never loads SkiaSharp.
        var skia = painters.GetReferencedAssemblies().FirstOrDefault(a => a.Name == "SkiaSharp")?.Version;
        var text = $"{PaintingVersion}|{painters.ManifestModule.ModuleVersionId}|{skia}|{cellPixels}|{string.Join(',', SpriteNames.All)}";
        return Crc32C.Of(Encoding.UTF8.GetBytes(text)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    public string PathFor(string key) => Path.Combine(Folder, FilePrefix + key + FileSuffix);

    /// <summary>The atlas from the cache when it holds a good one; otherwise painted, packed and stored for the next start.</summary>
    public SpriteAtlas LoadOrPaint(int cellPixels = SpriteAtlasPainter.CellPixels)
    {
        var key = Key(cellPixels);
        var path = PathFor(key);
        if (TryLoad(path, key) is { } cached) return cached;

        var atlas = AtlasPacker.Pack(SpriteAtlasPainter.PaintAll(cellPixels).Values);
        CacheFile.Store(path, FilePrefix + "*" + FileSuffix, AtlasFile.Write(atlas, key), "art", "painted");
        return atlas;
    }

    private SpriteAtlas? TryLoad(string path, string key)
    {
        SpriteAtlas? atlas;
        string? problem;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            atlas = AtlasFile.Read(file, key, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (Directory.Exists(Folder) && Directory.EnumerateFiles(Folder, FilePrefix + "*" + FileSuffix).Any())
                Log.Info($"the art cache in {Folder} was made by other painters; the art is painted afresh");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the art cache {path} cannot be read ({e.Message}); the art is painted afresh");
            return null;
        }
        if (atlas is null) Log.Info($"the art cache {path} is not used ({problem}); the art is painted afresh");
        else Log.Info($"art loaded from the cache {path}");
        return atlas;
    }
}
