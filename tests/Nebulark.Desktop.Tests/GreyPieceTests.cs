using Nebulark.Desktop.Art;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Xunit.Abstractions;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// Every pair of pieces a player has to tell apart must differ in outline or in inner pattern once the colour is
/// gone: each sprite is turned to grey, its brightness levelled out (a colour-blind eye does not see the same
/// brightness steps), and each pair is compared by how much their outlines overlap and how alike their inner
/// patterns are where they overlap.
/// </summary>
public class GreyPieceTests(ITestOutputHelper output)
{
    private const int Cell = 96;

    /// <summary>Above this share of their outline in common, two pieces count as one shape.</summary>
    private const double SameOutline = 0.8;

    /// <summary>Below this mean difference of levelled grey inside the common outline, two patterns count as one.</summary>
    private const double SamePattern = 0.8;

    private static readonly string[] Names = [.. Enumerable.Range(0, SpriteNames.PlanetCount).Select(SpriteNames.Planet), SpriteNames.Asteroid];

    private static readonly Lazy<IReadOnlyDictionary<string, GreyPiece>> Pieces = new(() =>
    {
        var atlas = SpriteAtlasPainter.PaintAll(Cell);
        return Names.ToDictionary(n => n, n => new GreyPiece(atlas[n]));
    });

    public static TheoryData<string, string> Pairs()
    {
        var pairs = new TheoryData<string, string>();
        for (var a = 0; a < Names.Length; a++)
            for (var b = a + 1; b < Names.Length; b++)
                pairs.Add(Names[a], Names[b]);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_pieces_differ_in_grey_by_outline_or_pattern(string first, string second)
    {
        var a = Pieces.Value[first];
        var b = Pieces.Value[second];
        var (overlap, turn) = GreyPiece.BestOverlap(a, b);
        var pattern = GreyPiece.PatternDifference(a, b.Turned(turn));
        output.WriteLine($"{first} / {second}: outline overlap {overlap:F2} turned {turn} degrees, pattern difference {pattern:F2}");
        Assert.True(overlap < SameOutline || pattern > SamePattern,
            $"in grey, {first} and {second} (turned {turn} degrees) share {overlap:P0} of their outline and their patterns differ by only {pattern:F2}");
    }

    [Fact]
    public void The_comparison_finds_a_turned_copy_the_same_and_a_different_shape_different()
    {
        var planet = Pieces.Value[SpriteNames.Planet(0)];
        var turned = planet.Turned(40);
        var (overlap, turn) = GreyPiece.BestOverlap(planet, turned);
        Assert.True(overlap > 0.95, $"a copy turned 40 degrees overlaps only {overlap:P0}");
        Assert.True(GreyPiece.PatternDifference(planet, turned.Turned(turn)) < 0.2);
        Assert.True(GreyPiece.BestOverlap(planet, Pieces.Value[SpriteNames.Planet(1)]).Overlap < SameOutline);
    }

    /// <summary>
    /// A sprite as levelled grey (mean 0, spread 1 inside its outline, softened a little so that only what a
    /// glance sees counts) and its outline mask.
    /// </summary>
    private sealed class GreyPiece
    {
        private const int TurnStep = 5;
        private readonly int _size;
        private readonly bool[] _inside;
        private readonly double[] _grey;

        private GreyPiece(int size, bool[] inside, double[] grey)
        {
            _size = size;
            _inside = inside;
            _grey = grey;
        }

        public GreyPiece(SpriteImage sprite)
            : this(sprite.Width, new bool[sprite.Width * sprite.Height], new double[sprite.Width * sprite.Height])
        {
            var raw = new double[_grey.Length];
            for (var i = 0; i < raw.Length; i++)
            {
                var p = i * 4;
                _inside[i] = sprite.Rgba[p + 3] >= 128;
                raw[i] = ((0.299 * sprite.Rgba[p]) + (0.587 * sprite.Rgba[p + 1]) + (0.114 * sprite.Rgba[p + 2])) * sprite.Rgba[p + 3] / 255.0;
            }

            const int radius = 2;
            for (var y = 0; y < _size; y++)
            {
                for (var x = 0; x < _size; x++)
                {
                    var sum = 0.0;
                    var count = 0;
                    for (var dy = -radius; dy <= radius; dy++)
                    {
                        for (var dx = -radius; dx <= radius; dx++)
                        {
                            var (u, v) = (x + dx, y + dy);
                            if (u < 0 || v < 0 || u >= _size || v >= _size) continue;
                            sum += raw[(v * _size) + u];
                            count++;
                        }
                    }
                    _grey[(y * _size) + x] = sum / count;
                }
            }

            var inside = Enumerable.Range(0, _grey.Length).Where(i => _inside[i]).ToArray();
            var mean = inside.Average(i => _grey[i]);
            var spread = Math.Sqrt(inside.Average(i => (_grey[i] - mean) * (_grey[i] - mean)));
            for (var i = 0; i < _grey.Length; i++) _grey[i] = (_grey[i] - mean) / Math.Max(spread, 1e-6);
        }

        /// <summary>The piece turned about its centre (nearest pixel), as a player might see one rock against another.</summary>
        public GreyPiece Turned(int degrees)
        {
            var inside = new bool[_inside.Length];
            var grey = new double[_grey.Length];
            var (sin, cos) = Math.SinCos(degrees * Math.PI / 180);
            var c = (_size - 1) / 2.0;
            for (var y = 0; y < _size; y++)
            {
                for (var x = 0; x < _size; x++)
                {
                    var u = (int)Math.Round(c + ((x - c) * cos) + ((y - c) * sin));
                    var v = (int)Math.Round(c - ((x - c) * sin) + ((y - c) * cos));
                    if (u < 0 || v < 0 || u >= _size || v >= _size) continue;
                    inside[(y * _size) + x] = _inside[(v * _size) + u];
                    grey[(y * _size) + x] = _grey[(v * _size) + u];
                }
            }
            return new GreyPiece(_size, inside, grey);
        }

        /// <summary>The largest intersection over union of the two outlines as <paramref name="b"/> turns: 1 for one shape.</summary>
        public static (double Overlap, int Turn) BestOverlap(GreyPiece a, GreyPiece b)
        {
            var best = (Overlap: -1.0, Turn: 0);
            for (var turn = 0; turn < 360; turn += TurnStep)
            {
                var overlap = Overlap(a, b.Turned(turn));
                if (overlap > best.Overlap) best = (overlap, turn);
            }
            return best;
        }

        private static double Overlap(GreyPiece a, GreyPiece b)
        {
            var both = 0;
            var either = 0;
            for (var i = 0; i < a._inside.Length; i++)
            {
                both += a._inside[i] && b._inside[i] ? 1 : 0;
                either += a._inside[i] || b._inside[i] ? 1 : 0;
            }
            return (double)both / either;
        }

        /// <summary>Mean difference of the levelled grey where both outlines cover the cell: 0 for one and the same pattern.</summary>
        public static double PatternDifference(GreyPiece a, GreyPiece b)
        {
            var sum = 0.0;
            var count = 0;
            for (var i = 0; i < a._inside.Length; i++)
            {
                if (!a._inside[i] || !b._inside[i]) continue;
                sum += Math.Abs(a._grey[i] - b._grey[i]);
                count++;
            }
            return count == 0 ? double.MaxValue : sum / count;
        }
    }
}
