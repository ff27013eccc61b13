using System.Globalization;
using Nebulark.Scenes;
using Nebulark.Scripts.UI;
using static Nebulark.Desktop.Tests.WindowPlayFixture;

namespace Nebulark.Desktop.Tests;

// Every line of text a screen draws stands out from what lies behind it by the WCAG 2.2 AA ratio, and the focus ring
// and the board's cursor from what lies beside them, measured from the frame's pixels: the draw list says where each
// line and sprite is drawn, the screenshot of the same frame what it looks like.
[Collection(WindowCollection.Name)]
public class ContrastTests
{
    /// <summary>Body text needs 4.5:1; text of 18 pt (24 px) and up 3:1.</summary>
    private const double BodyRatio = 4.5, LargeRatio = 3.0;

    /// <summary>What the game asks of text behind a panel's veil: inactive, it may be dimmed, but it stays legible.</summary>
    private const double VeiledRatio = 3.0;

    /// <summary>
    /// raylib's font size is the face's whole height from ascender to descender, about 1.21 em for Inter; a line
    /// counts as large when its em is at least 24 px.
    /// </summary>
    private const double EmPerSize = 1 / 1.21, LargeEm = 24;

    public static TheoryData<string, string[]> Screens => new()
    {
        { "the level select", ["--frames", "90"] },
        { "a tutorial level's first message", ["--level", "1", "--frames", "150"] },
        { "a level's opening card", ["--level", "4", "--frames", "40"] },
        { "a moves level's display", ["--level", "4", "--frames", "150"] },
        { "a timed level's display", ["--level", "8", "--frames", "150"] },
        { "the panel of a lost timed level", ["--scene", "timeUpSandbox", "--frames", "480"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Every_line_of_text_meets_the_AA_contrast_ratio_against_its_ground(string screen, string[] arguments)
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var folder = GameRun.NewFolder();
        var (list, picture) = (Path.Combine(folder, "draws.txt"), Path.Combine(folder, "frame.png"));
        using var run = GameRun.Start(folder, [.. arguments, "--window", "540x960", "--seed", "1", "--draw-list", list, "--screenshot", picture]);
        run.WaitForCleanExit(RunTimeout);

        var frame = Screenshot.Load(picture);
        var lines = TextLine.Read(list, frame.Width, frame.Height).Where(l => l.Text.Trim().Length > 0).ToList();
        Assert.NotEmpty(lines);
        var faults = lines
            .Select(l => (Line: l, Ratio: frame.StrokeContrast(l.Box), Needed: l.Veiled ? VeiledRatio : l.Size * EmPerSize >= LargeEm ? LargeRatio : BodyRatio))
            .Where(m => m.Ratio < m.Needed)
            .Select(m => $"\"{m.Line.Text}\" at {m.Line.Box}: {m.Ratio:0.00}:1, needs {m.Needed}:1")
            .ToList();
        Assert.True(faults.Count == 0, $"{screen} ({folder}): text with too little contrast:\n{string.Join("\n", faults)}");
        run.DiscardFolder();
    }

    /// <summary>A line of text the frame drew, and whether a veil over the whole window was drawn after it.</summary>
    public static TheoryData<string, string[], string> FocusScreens => new()
    {
        { "the focus ring on a level button", ["--frames", "600"], "Tab" },
        { "the board's keyboard cursor", ["--level", "30", "--frames", "600"], "Right" },
    };

    /// <summary>Focus indicators are not text: 3:1 against the colours beside them.</summary>
    private const double FocusRatio = 3.0;

    [SkippableTheory]
    [MemberData(nameof(FocusScreens))]
    public void A_focus_indicator_stands_out_from_what_lies_beside_it(string screen, string[] arguments, string key)
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var folder = GameRun.NewFolder();
        var (list, picture) = (Path.Combine(folder, "draws.txt"), Path.Combine(folder, "frame.png"));
        using var run = GameRun.Start(folder, [.. arguments, "--window", "540x960", "--seed", "1", "--draw-list", list, "--screenshot", picture]);
        var window = XDisplay.FindWindow(run, StartTimeout);
        try
        {
            // The menu's first screen waits for no move; the level does before its cursor may show.
            if (arguments.Contains("--level"))
            {
                run.WaitForLog("WaitForMoveState.EnterState", StartTimeout);
                // The level's opening card would take the key; it has gone by itself by now.
                Thread.Sleep(TimeSpan.FromSeconds(LevelCard.Seconds));
            }
            else run.WaitForLog("first frame after", StartTimeout);
            XDisplay.MovePointer(window, (20, 20));
            Thread.Sleep(300);
            XDisplay.TypeKey(key);
        }
        finally
        {
            XDisplay.ParkPointer();
        }
        run.WaitForCleanExit(RunTimeout);

        var frame = Screenshot.Load(picture);
        var rings = SpriteQuads(list, "focus_ring").ToList();
        Assert.True(rings.Count > 0, $"{screen} ({folder}): no focus indicator was drawn");
        foreach (var ring in rings)
        {
            // The ring's left side, through the middle of its height: the ring itself, what lies outside and inside it.
            var side = new PixelBox(ring.Left, ring.Top + ring.Height * 3 / 10, Math.Max(ring.Width / 8, 4), ring.Height * 2 / 5);
            var ratio = frame.StrokeContrast(side);
            Assert.True(ratio >= FocusRatio, $"{screen} ({folder}): the indicator at {ring} stands out {ratio:0.00}:1, needs {FocusRatio}:1");
        }
        run.DiscardFolder();
    }

    /// <summary>An icon button's mark, the frame that shows it and the sprite it is drawn from.</summary>
    public static TheoryData<string, string[], string> IconScreens => new()
    {
        { "the level select's settings gear", ["--frames", "90"], SpriteNames.GearIcon },
        { "a level's pause bars", ["--level", "4", "--frames", "150"], SpriteNames.PauseIcon },
    };

    [SkippableTheory]
    [MemberData(nameof(IconScreens))]
    public void An_icon_stands_out_from_its_button_face(string screen, string[] arguments, string icon)
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        var folder = GameRun.NewFolder();
        var (list, picture) = (Path.Combine(folder, "draws.txt"), Path.Combine(folder, "frame.png"));
        using var run = GameRun.Start(folder, [.. arguments, "--window", "540x960", "--seed", "1", "--draw-list", list, "--screenshot", picture]);
        run.WaitForCleanExit(RunTimeout);

        var frame = Screenshot.Load(picture);
        var marks = SpriteQuads(list, icon).ToList();
        Assert.True(marks.Count > 0, $"{screen} ({folder}): no {icon} was drawn");
        foreach (var mark in marks)
        {
            // Graphics that carry meaning need 3:1 against the face around them, like a focus indicator.
            var ratio = frame.StrokeContrast(mark);
            Assert.True(ratio >= FocusRatio, $"{screen} ({folder}): the {icon} at {mark} stands out {ratio:0.00}:1, needs {FocusRatio}:1");
        }
        run.DiscardFolder();
    }

    /// <summary>The rectangles the frame drew a sprite in, from the draw list's "# sprite" notes.</summary>
    private static IEnumerable<PixelBox> SpriteQuads(string drawList, string sprite)
    {
        var next = false;
        foreach (var line in File.ReadLines(drawList))
        {
            if (line.StartsWith("# sprite ", StringComparison.Ordinal)) next = line["# sprite ".Length..] == sprite;
            else if (!line.StartsWith('#') && next)
            {
                var f = line.Split(' ');
                float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
                yield return new PixelBox((int)MathF.Round(N(0)), (int)MathF.Round(N(1)), (int)MathF.Round(N(2)), (int)MathF.Round(N(3)));
                next = false;
            }
        }
    }

    private sealed record TextLine(PixelBox Box, float Size, string Text, bool Veiled)
    {
        private const string Prefix = "# label ";

        public static IEnumerable<TextLine> Read(string drawList, int width, int height)
        {
            var lines = new List<(PixelBox Box, float Size, string Text, int Order)>();
            var lastVeil = -1;
            var order = 0;
            foreach (var line in File.ReadLines(drawList))
            {
                if (line.StartsWith(Prefix, StringComparison.Ordinal))
                {
                    var f = line[Prefix.Length..].Split(' ', 6);
                    float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
                    var box = new PixelBox((int)MathF.Floor(N(0)), (int)MathF.Floor(N(1)), (int)MathF.Ceiling(N(2)), (int)MathF.Ceiling(N(3)));
                    lines.Add((box, N(4), f[5], order));
                }
                else if (!line.StartsWith('#'))
                {
                    // The backdrop, drawn first, covers the window too; a later quad across it and most of its height (the banner
                    // strip keeps its own) is a veil.
                    var f = line.Split(' ');
                    float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
                    if (order > 0 && N(0) <= 0 && N(0) + N(2) >= width && N(3) >= height * 0.75f) lastVeil = order;
                    order++;
                }
            }
            return lines.Select(l => new TextLine(l.Box, l.Size, l.Text, l.Order < lastVeil));
        }
    }
}
