using Nebulark.Desktop.Art;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Tests;

/// <summary>One thing a screenshot of the window must show for a screen to count as showing; null from
/// <see cref="Fault"/> when it does, else what is wrong.</summary>
internal sealed class ScreenProbe(string what, Func<Screenshot, string?> fault)
{
    // Painting is deterministic and takes a fraction of a second; every probe compares with the same sprites.
    private static readonly Lazy<IReadOnlyDictionary<string, SpriteImage>> Atlas = new(() => SpriteAtlasPainter.PaintAll());

    // Of 441 between black and white: a sprite drawn as painted, under a little tint of the pointer or a fade's end.
    private const double SpriteTolerance = 60;

    public string What => what;

    public string? Fault(Screenshot shot) => fault(shot);

    /// <summary>A picture at all: many colours and light and dark, not a black or veiled window.</summary>
    public static ScreenProbe Picture() => new("a picture", shot =>
    {
        var (colours, deviation) = (shot.DistinctColours(), shot.BrightnessDeviation());
        return colours >= 2000 && deviation >= 12 ? null : $"the window is nearly flat: {colours} colours, brightness deviation {deviation:0.0}";
    });

    /// <summary>
    /// The sprite <paramref name="widget"/> draws is in its box: where the painted sprite is opaque, the window's
    /// pixels have its colour (times the widget's tint), and look more like it than like <paramref name="unlike"/>.
    /// </summary>
    public static ScreenProbe Sprite(string name, UiSprite widget, PixelBox box, string? unlike = null)
    {
        var sprite = widget.SpriteName;
        var tint = widget.DrawColor;
        return new ScreenProbe($"sprite {sprite} of {name} in {box}", shot =>
        {
            var seen = MaskedMedian(shot, Atlas.Value[sprite], box);
            var expected = Tinted(Atlas.Value[sprite], tint);
            var distance = Screenshot.Distance(seen, expected);
            if (distance > SpriteTolerance) return $"{name} at {box} does not show {sprite}: colour {Show(seen)} against {Show(expected)} ({distance:0} apart)";
            if (unlike is null) return null;
            var other = Screenshot.Distance(MaskedMedian(shot, Atlas.Value[unlike], box), Tinted(Atlas.Value[unlike], tint));
            return other < distance ? $"{name} at {box} looks more like {unlike} ({other:0}) than {sprite} ({distance:0})" : null;
        });
    }

    /// <summary>A label is drawn in the box: a share of its pixels stand out from the box's own ground, as strokes of text do.</summary>
    public static ScreenProbe Label(string name, string text, PixelBox box) => new($"label {name} \"{text}\" in {box}", shot =>
    {
        var share = shot.ContrastShare(box, 60);
        return share >= 0.02 ? null : $"no text is drawn where {name} (\"{text}\") stands, {box}: {share:P1} of its pixels stand out";
    });

    /// <summary>The board shows the planets the twin holds, each where the twin has it (cells a tutorial dims are left out).</summary>
    public static ScreenProbe Board(BoardFitting fitting, GameGrid grid)
    {
        var rows = BoardText.Render(grid).TrimEnd('\n').Split('\n').Select((row, y) =>
            new string(row.Select((c, x) => grid.PieceAt(x, y).Enabled ? c : 'X').ToArray()));
        var board = HeadlessBoard.Parse(string.Join('\n', rows));
        return new ScreenProbe($"the board\n{board}", shot =>
        {
            try
            {
                DealtPlanets.AssertDrawnWhereDealt(shot, fitting, board);
                return null;
            }
            catch (Xunit.Sdk.XunitException e)
            {
                return $"the board is not the one dealt: {e.Message}";
            }
        });
    }

    private static (double R, double G, double B) Tinted(SpriteImage sprite, Color tint)
    {
        var (r, g, b) = MaskedSpriteMedian(sprite);
        return (r * tint.R, g * tint.G, b * tint.B);
    }

    // The median rather than the mean, so that a caption or a number drawn over the sprite does not move it.
    private static (double R, double G, double B) MaskedMedian(Screenshot shot, SpriteImage sprite, PixelBox box)
    {
        var pixels = new List<(byte R, byte G, byte B)>();
        for (var y = 0; y < box.Height; y++)
            for (var x = 0; x < box.Width; x++)
            {
                var sx = x * sprite.Width / Math.Max(1, box.Width);
                var sy = y * sprite.Height / Math.Max(1, box.Height);
                if (sprite.AlphaAt(sx, sy) < 230) continue;
                if (shot.Pixel(box.Left + x, box.Top + y) is { } p) pixels.Add(p);
            }
        return Median(pixels);
    }

    private static (double R, double G, double B) MaskedSpriteMedian(SpriteImage sprite)
    {
        var pixels = new List<(byte R, byte G, byte B)>();
        for (var i = 0; i < sprite.Rgba.Length; i += 4)
            if (sprite.Rgba[i + 3] >= 230) pixels.Add((sprite.Rgba[i], sprite.Rgba[i + 1], sprite.Rgba[i + 2]));
        return Median(pixels);
    }

    private static (double R, double G, double B) Median(List<(byte R, byte G, byte B)> pixels)
    {
        if (pixels.Count == 0) return (0, 0, 0);
        static double Middle(IEnumerable<byte> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
        return (Middle(pixels.Select(p => p.R)), Middle(pixels.Select(p => p.G)), Middle(pixels.Select(p => p.B)));
    }

    private static string Show((double R, double G, double B) c) => $"({c.R:0},{c.G:0},{c.B:0})";
}
