using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The game sets its texts in its own typeface: a machine that offers no font at all shows the same glyphs.
[Collection(WindowCollection.Name)]
public class TypefaceTests
{
    [SkippableFact]
    public void A_start_where_fontconfig_finds_no_font_sets_the_same_glyphs()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var folder = GameRun.NewFolder();
        Directory.CreateDirectory(folder);
        var noFonts = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(noFonts, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");

        var usual = GlyphQuads(Path.Combine(folder, "usual"), new Dictionary<string, string>());
        var bare = GlyphQuads(Path.Combine(folder, "bare"), new Dictionary<string, string> { ["FONTCONFIG_FILE"] = noFonts, ["FONTCONFIG_PATH"] = folder });

        Assert.NotEmpty(usual);
        Assert.Equal(usual, bare);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The glyph quads of the level select's last frame (where each glyph lands and how big it is in the glyph texture) with the log's word on the faces.</summary>
    private static List<string> GlyphQuads(string dataDir, IReadOnlyDictionary<string, string> environment)
    {
        var list = Path.Combine(dataDir, "draws.txt");
        using var run = GameRun.Start(dataDir, environment, "--window", "540x960", "--frames", "30", "--draw-list", list);
        run.WaitForCleanExit(RunTimeout);
        Assert.DoesNotContain(run.LogLines(), l => l.Contains("raylib's built-in font", StringComparison.Ordinal));
        return [.. File.ReadLines(list).Where(l => l.Contains(" font-", StringComparison.Ordinal) || l.StartsWith("# label", StringComparison.Ordinal))];
    }
}
