/*
 * Checks that the music cache gives music back only when it is whole. Pack turns a set of themes
 * into one byte array and Unpack answers null for bytes it does not accept, so the damage tests
 * stay in memory. The last test goes through LoadOrRender in a temporary folder of its own, once
 * to fill it and once more, with a new MusicCache, to read it back.
 */
using Nebulark.Desktop.Audio;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Tests;

public class MusicCacheTests
{
    /// <summary>Two small stand-ins for the themes, under the themes' names.</summary>
    private static readonly Dictionary<string, byte[]> Small = new()
    {
        [SoundNames.MenuTheme] = [1, 2, 3, 4, 5],
        [SoundNames.LevelTheme] = [9, 8, 7],
    };

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", packed => packed[..^3] },
        { "cut to nothing", _ => [] },
        { "a byte flipped", packed => packed.Select((b, i) => i == 6 ? (byte)~b : b).ToArray() },
        { "a byte added", packed => [.. packed, 0] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_not_taken_for_music(string damage, Func<byte[], byte[]> harm)
    {
        var packed = MusicCache.Pack(Small);
        // The unharmed pack has to open first, or the null after the harm would say nothing about
        // the harm.
        Assert.NotNull(MusicCache.Unpack(packed));
        Assert.True(MusicCache.Unpack(harm(packed)) is null, damage);
    }

    [Fact]
    public void A_cache_without_every_theme_is_not_taken_either()
    {
        var one = new Dictionary<string, byte[]> { [SoundNames.MenuTheme] = [1, 2] };
        Assert.Null(MusicCache.Unpack(MusicCache.Pack(one)));
    }

    [Fact]
    public void The_first_start_renders_and_stores_the_themes_and_the_next_reads_them_back_unchanged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nebulark-music-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new MusicCache(folder);
            var rendered = cache.LoadOrRender();
            var path = cache.PathFor(MusicCache.Key());
            Assert.True(File.Exists(path));
            var written = File.GetLastWriteTimeUtc(path);

            var read = new MusicCache(folder).LoadOrRender();

            // An unchanged write time shows that the second call did not write the file again.
            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
            Assert.Equal(rendered.Keys.Order(StringComparer.Ordinal), read.Keys.Order(StringComparer.Ordinal));
            Assert.All(rendered, theme => Assert.Equal(theme.Value, read[theme.Key]));
            // Exactly one file may remain, so storing must leave nothing else beside the cache.
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
