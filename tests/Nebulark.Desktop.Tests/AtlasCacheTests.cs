/*
 * Runs the atlas cache against a temporary folder and judges it by the captured log, the returned
 * atlas and the file left on disk. The damage and stale-file tests first paint to fill the cache,
 * then alter or move the file, and load again while capturing the log. xUnit creates a new
 * instance of the class for each test, so each gets its own folder, which Dispose removes. The
 * folder rule and the checksum are tested without touching the disk.
 */
using Nebulark.Desktop.Art;
using Nebulark.Engine;

namespace Nebulark.Desktop.Tests;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// Used both for painting and for the key, so CacheFile names the file that LoadOrPaint(Cell)
    /// writes.
    /// </summary>
    private const int Cell = 32;

    /// <summary>
    /// Only a path: nothing creates it up front, so the first load always starts without a cache.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nebulark-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A new object on each use, so a second load can't lean on fields filled by the first.
    /// </summary>
    private AtlasCache Cache => new(_folder);

    private string CacheFile => Cache.PathFor(AtlasCache.Key(Cell));

    [Fact]
    public void A_second_start_loads_the_same_atlas_the_first_painted()
    {
        using var log = Log.Capture();
        // The first call finds no file and paints; the second finds the file just written. The log
        // lines below prove which way each went.
        var painted = Cache.LoadOrPaint(Cell);
        var loaded = Cache.LoadOrPaint(Cell);

        Assert.Contains(log.Lines, l => l.Contains("art painted and cached", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("art loaded from the cache", StringComparison.Ordinal));
        Assert.Equal(painted.Regions.OrderBy(p => p.Key), loaded.Regions.OrderBy(p => p.Key));
        Assert.Equal(painted.Pages.Select(p => (p.Width, p.Height)), loaded.Pages.Select(p => (p.Width, p.Height)));
        Assert.Equal(painted.Pages.Select(p => p.Pixels), loaded.Pages.Select(p => p.Pixels));
    }

    [Theory]
    [InlineData("flip a pixel", "checksum")]
    [InlineData("cut in half", "checksum")]
    [InlineData("empty", "not an atlas file")]
    [InlineData("other bytes", "not an atlas file")]
    public void A_damaged_cache_is_painted_afresh_with_a_line_and_replaced(string damage, string reason)
    {
        var painted = Cache.LoadOrPaint(Cell);
        // The intact bytes serve as the reference for the rewritten file at the end.
        var bytes = File.ReadAllBytes(CacheFile);
        // The flip changes a single bit and keeps the length, so only the content gives it away.
        // The cut keeps the start of the file, so it is still recognised as an atlas and fails on
        // the checksum instead.
        File.WriteAllBytes(CacheFile, damage switch
        {
            "flip a pixel" => [.. bytes[..(bytes.Length / 2)], (byte)(bytes[bytes.Length / 2] ^ 0x40), .. bytes[(bytes.Length / 2 + 1)..]],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => "not an atlas at all, but long enough to hold a checksum"u8.ToArray(),
        });

        using var log = Log.Capture();
        var repainted = Cache.LoadOrPaint(Cell);

        Assert.Contains(log.Lines, l => l.Contains(CacheFile, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(painted.Pages.Select(p => p.Pixels), repainted.Pages.Select(p => p.Pixels));
        // Equal bytes show that the damaged file was replaced and that writing the same atlas is
        // repeatable.
        Assert.Equal(bytes, File.ReadAllBytes(CacheFile));
    }

    [Fact]
    public void A_cache_of_other_painters_is_painted_afresh_and_removed()
    {
        Cache.LoadOrPaint(Cell);
        var stale = Path.Combine(_folder, "atlas-00000000000000000000000000000000.bin");
        // The content stays valid; only the key in the name no longer matches.
        File.Move(CacheFile, stale);

        using var log = Log.Capture();
        Cache.LoadOrPaint(Cell);

        Assert.Contains(log.Lines, l => l.Contains("other painters", StringComparison.Ordinal));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(CacheFile));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_still_gives_the_art()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        // A file occupying the folder's path makes creating the directory fail.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            using var log = Log.Capture();
            var atlas = Cache.LoadOrPaint(Cell);

            Assert.NotEmpty(atlas.Regions);
            Assert.Contains(log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose looks for a directory only and would leave this file behind.
            File.Delete(_folder);
        }
    }

    [Theory]
    [InlineData("/tmp/xdg-cache", "/tmp/xdg-cache/nebulark")]
    [InlineData("", "/home/player/.cache/nebulark")]
    [InlineData(null, "/home/player/.cache/nebulark")]
    [InlineData("relative/path", "/home/player/.cache/nebulark")]
    public void The_cache_lives_in_the_user_cache_folder(string? xdgCacheHome, string expected) =>
        Assert.Equal(expected, AtlasCache.FolderFor(xdgCacheHome, "/home/player"));

    // The published check values of CRC-32C; the text is also fed in two pieces, split inside and outside the
    // eight-byte steps, which must not change the result.
    [Theory]
    [InlineData("", 0x00000000u, 0)]
    [InlineData("123456789", 0xE3069283u, 0)]
    [InlineData("123456789", 0xE3069283u, 3)]
    [InlineData("123456789", 0xE3069283u, 8)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x22620404u, 13)]
    public void The_checksum_is_crc32c_however_the_bytes_arrive(string text, uint expected, int split)
    {
        // ASCII gives one byte per character, so the split positions count bytes.
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        var crc = new Crc32C();
        // With a split of 0 the first piece is empty; with 8 the second holds just the ninth byte.
        crc.Append(bytes.AsSpan(0, split));
        crc.Append(bytes.AsSpan(split));
        Assert.Equal(expected, crc.Value);
        Assert.Equal(expected, Crc32C.Of(bytes));
    }
}
