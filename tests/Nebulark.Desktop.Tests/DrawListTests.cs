/*
 * Plays a level in a real window for 60 frames, then compares the draw list with the frame report.
 * The report's log line gives the sprite count, and Quad.Parse turns the list's lines into quads
 * to be counted and checked. Without a usable display the test is skipped.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// The quads a window run writes for the bare-loop comparison: every sprite the frame report counts, and the labels' glyphs.
[Collection(WindowCollection.Name)]
public partial class DrawListTests
{
    [SkippableFact]
    public void A_window_run_writes_a_quad_for_every_sprite_and_glyph_of_its_last_frame()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var folder = GameRun.NewFolder();
        var list = Path.Combine(folder, "draws.txt");
        using var run = GameRun.Start(folder, "--level", "30", "--window", "540x960", "--frames", "60", "--frame-report", "--draw-list", list);
        run.WaitForCleanExit(RunTimeout);

        var report = run.LogLine(run.WaitForLog("frames in all", StepTimeout));
        // "; 57 sprites in the last frame" gives 57. If the wording changes, the group is empty
        // and int.Parse throws.
        var sprites = int.Parse(SpritesInLastFrame().Match(report).Groups[1].Value, CultureInfo.InvariantCulture);
        var quads = File.ReadLines(list).Where(line => !line.StartsWith('#')).Select(Quad.Parse).ToList();

        // Glyph quads come from "font-" textures and are not part of the reported count.
        Assert.Equal(sprites, quads.Count(q => q.Texture.StartsWith("page", StringComparison.Ordinal)));
        Assert.Contains(quads, q => q.Texture.StartsWith("font-", StringComparison.Ordinal));
        Assert.All(quads, q => Assert.True(q.Width > 0 && q.Height > 0 && q.SourceWidth > 0 && q.SourceHeight > 0, $"an empty quad: {q}"));
        // The backdrop fills the window and is drawn first.
        Assert.Equal((0f, 0f, 540f, 960f), (quads[0].X, quads[0].Y, quads[0].Width, quads[0].Height));
        // Reached only when the checks have passed, so a failing run does not discard its folder.
        run.DiscardFolder();
    }

    [GeneratedRegex(@"; (\d+) sprites in the last frame")]
    private static partial Regex SpritesInLastFrame();

    private sealed record Quad(float X, float Y, float Width, float Height, float Rotation, float SourceWidth, float SourceHeight, string Texture)
    {
        public static Quad Parse(string line)
        {
            var f = line.Split(' ');
            // Seven numbers and a texture name; a space within the name would make a ninth field
            // and fail here.
            Assert.Equal(8, f.Length);
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return new Quad(N(0), N(1), N(2), N(3), N(4), N(5), N(6), f[7]);
        }
    }
}
