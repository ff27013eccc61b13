/*
 * Checks the painted sprite atlas pixel by pixel, with no window or stored reference pictures.
 * Most tests take a sprite by name from one lazily painted atlas and measure its alpha or colour
 * bytes against thresholds, so small changes of drawing pass while a missing, empty or misplaced
 * shape fails. Pixels are four bytes each, red, green, blue, alpha, in rows from the top. The
 * tests of repeatability, refused sizes and the preview file call the painter themselves instead
 * of using the shared atlas.
 */
using Nebulark.Desktop.Art;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Tutorials;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// xUnit makes a new instance of this class for each test case, so what the tests share has to be
/// static. They only read the shared pixels; a test that wrote into an Rgba array would change what
/// the others see.
/// </summary>
public class ArtTests
{
    private const int Cell = 128;

    // Painting is deterministic and takes a fraction of a second, so the tests share one atlas.
    private static readonly Lazy<IReadOnlyDictionary<string, SpriteImage>> Atlas = new(() => SpriteAtlasPainter.PaintAll(Cell));

    private static readonly string[] Planets = [.. Enumerable.Range(0, SpriteNames.PlanetCount).Select(SpriteNames.Planet)];

    /// <summary>
    /// The order matters: the growth test compares each ship with the one before it, so this list
    /// must run from the smallest explosion to the largest.
    /// </summary>
    private static IReadOnlyList<string> Ships => SpriteNames.Spaceships;

    /// <summary>
    /// A name the atlas lacks throws from the dictionary, so a misspelt name fails its test instead
    /// of passing unnoticed.
    /// </summary>
    private static SpriteImage Sprite(string name) => Atlas.Value[name];

    [Fact]
    public void Atlas_holds_exactly_the_sprite_names_the_game_asks_for()
    {
        // Both sides are sorted because a dictionary promises no key order. A missing name, an
        // extra one or a name listed twice makes the sequences differ.
        Assert.Equal(SpriteNames.All.Order(StringComparer.Ordinal), Atlas.Value.Keys.Order(StringComparer.Ordinal));
        Assert.All(Atlas.Value, pair => Assert.Equal(pair.Key, pair.Value.Name));
    }

    // Share of pixels that are visible at all, and share that are (nearly) opaque.
    [Theory]
    [InlineData("planet_1", 0.25, 0.15)]
    [InlineData("planet_2", 0.5, 0.4)]
    [InlineData("planet_3", 0.25, 0.15)]
    [InlineData("planet_4", 0.4, 0.3)]
    [InlineData("planet_5", 0.4, 0.3)]
    [InlineData("planet_6", 0.25, 0.15)]
    [InlineData("planet_7", 0.5, 0.35)]
    [InlineData("asteroid_01", 0.4, 0.25)]
    [InlineData("black_hole", 0.5, 0.2)]
    [InlineData("SmallSpaceShip", 0.1, 0.05)]
    [InlineData("ExtraLargeSpaceship", 0.4, 0.15)]
    [InlineData("StarEmpty", 0.15, 0)]
    [InlineData("StarFull", 0.4, 0.15)]
    [InlineData("LevelButton", 0.5, 0.3)]
    [InlineData("DisabledLevelButton", 0.3, 0.3)]
    [InlineData("tile", 0.8, 0)]
    [InlineData("gems", 0.35, 0.25)]
    [InlineData("heart", 0.4, 0.3)]
    [InlineData("coin", 0.4, 0.35)]
    [InlineData("clock", 0.4, 0.35)]
    [InlineData("checkmark", 0.1, 0.05)]
    [InlineData("backdrop", 1, 1)]
    [InlineData("panel", 0.9, 0.75)]
    [InlineData("button", 0.85, 0.6)]
    [InlineData("spark", 0.5, 0)]
    [InlineData("hand", 0.12, 0.08)]
    [InlineData("white", 1, 1)]
    [InlineData("glow", 0.5, 0)]
    public void Sprite_covers_its_area(string name, double minVisible, double minOpaque)
    {
        var sprite = Sprite(name);
        Assert.Equal(sprite.Width * sprite.Height * 4, sprite.Rgba.Length);

        var visible = 0;
        var opaque = 0;
        for (var i = 3; i < sprite.Rgba.Length; i += 4)
        {
            // Starting at 3 and stepping by 4 lands on alpha bytes only. A pixel of alpha 250 or
            // more adds to both counts, one of alpha 100 to the visible count alone.
            visible += sprite.Rgba[i] > 0 ? 1 : 0;
            opaque += sprite.Rgba[i] >= 250 ? 1 : 0;
        }

        // The cast keeps the divisions below from being whole-number ones, which would give 0 for
        // any partly covered sprite.
        var area = (double)(sprite.Width * sprite.Height);
        Assert.InRange(visible / area, minVisible, 1);
        Assert.InRange(opaque / area, minOpaque, 1);
    }

    [Theory]
    [InlineData("planet_1")]
    [InlineData("planet_2")]
    [InlineData("planet_3")]
    [InlineData("planet_4")]
    [InlineData("planet_5")]
    [InlineData("planet_6")]
    [InlineData("planet_7")]
    [InlineData("asteroid_01")]
    [InlineData("black_hole")]
    [InlineData("SmallSpaceShip")]
    [InlineData("ExtraLargeSpaceship")]
    [InlineData("StarFull")]
    [InlineData("LevelButton3Star")]
    public void Piece_has_an_opaque_body_and_transparent_corners(string name)
    {
        var s = Sprite(name);
        Assert.Equal(255, s.AlphaAt(s.Width / 2, s.Height / 2));
        Assert.All(new[] { s.AlphaAt(0, 0), s.AlphaAt(s.Width - 1, 0), s.AlphaAt(0, s.Height - 1), s.AlphaAt(s.Width - 1, s.Height - 1) },
            a => Assert.Equal(0, a));
    }

    [Fact]
    public void The_hand_touches_with_its_fingertip_where_the_tutorial_overlay_expects_it()
    {
        var s = Sprite("hand");
        // The fingertip is an offset from the sprite's centre in fractions of its size, with y
        // pointing up, while pixel rows count down; hence plus for x and minus for y. An offset of
        // (-0.25, 0.25) on a 128-pixel sprite would give pixel (32, 32).
        var tipX = (int)MathF.Round((0.5f + TutorialUI.Fingertip.X) * s.Width);
        var tipY = (int)MathF.Round((0.5f - TutorialUI.Fingertip.Y) * s.Height);
        Assert.True(s.AlphaAt(tipX, tipY) >= 250, $"the hand is not opaque at its fingertip ({tipX},{tipY})");

        // Nothing of the glove reaches further up or left than the rounded tip of the finger.
        var reach = (int)MathF.Ceiling(TutorialUI.GloveReach * s.Width);
        // Only nearly opaque pixels are held to the limit, so a soft edge or shadow may reach
        // further. The hand is free to extend right and down from the tip.
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (s.AlphaAt(x, y) >= 250)
                    Assert.True(y >= tipY - reach && x >= tipX - reach, $"the glove is opaque at ({x},{y}), beyond its fingertip ({tipX},{tipY})");
        Assert.Equal(0, s.AlphaAt(s.Width - 1, s.Height - 1));
    }

    [Theory]
    [InlineData("planet_1")]
    [InlineData("asteroid_01")]
    [InlineData("SmallSpaceShip")]
    [InlineData("tile")]
    [InlineData("hand")]
    public void Piece_sprites_are_one_board_cell(string name)
    {
        Assert.Equal((Cell, Cell), (Sprite(name).Width, Sprite(name).Height));
    }

    [Fact]
    public void Planets_differ_in_silhouette_not_only_in_colour()
    {
        for (var a = 0; a < Planets.Length; a++)
        {
            for (var b = a + 1; b < Planets.Length; b++)
            {
                var first = Sprite(Planets[a]);
                var second = Sprite(Planets[b]);
                var both = 0;
                var either = 0;
                // One index serves both sprites, so they must have the same dimensions for the
                // bytes to describe the same pixel.
                for (var i = 3; i < first.Rgba.Length; i += 4)
                {
                    // Half alpha decides what belongs to the shape, which keeps faint glows and
                    // smoothed edges out of the silhouette.
                    var inFirst = first.Rgba[i] >= 128;
                    var inSecond = second.Rgba[i] >= 128;
                    both += inFirst && inSecond ? 1 : 0;
                    either += inFirst || inSecond ? 1 : 0;
                }

                // Overlap over union of the two shapes: identical silhouettes would give 1.
                var overlap = (double)both / either;
                // With 800 pixels in both shapes and 1000 in either, the overlap is 0.8 and
                // passes; 900 of 1000 fails.
                Assert.True(overlap < 0.85, $"{Planets[a]} and {Planets[b]} share {overlap:P0} of their silhouette.");
            }
        }
    }

    [Fact]
    public void Spaceships_grow_with_their_explosion_size()
    {
        // Counts the alpha bytes of at least 128, found by their index modulo 4, giving the number
        // of solid pixels per ship.
        var covered = Ships.Select(name => Sprite(name).Rgba.Where((_, i) => i % 4 == 3 && Sprite(name).Rgba[i] >= 128).Count()).ToArray();
        for (var i = 1; i < covered.Length; i++)
        {
            // Growth is required at each step: after a ship of 1000 solid pixels the next needs
            // more than 1200.
            Assert.True(covered[i] > covered[i - 1] * 1.2, $"{Ships[i]} is not clearly larger than {Ships[i - 1]}.");
        }
    }

    [Theory]
    [InlineData("LevelButton", 0)]
    [InlineData("LevelButton1Star", 1)]
    [InlineData("LevelButton2Star", 2)]
    [InlineData("LevelButton3Star", 3)]
    public void Level_button_shows_its_earned_stars_in_gold_from_the_left(string name, int stars)
    {
        var s = Sprite(name);

        // The three star slots sit in a row under the disc, at these fractions of the width and height.
        (double X, double Y)[] slots = [(0.19, 0.84), (0.5, 0.872), (0.81, 0.84)];
        for (var i = 0; i < slots.Length; i++)
        {
            var x = (int)(slots[i].X * s.Width);
            var y = (int)(slots[i].Y * s.Height);
            // Rows are stored one after another, so the pixel's number is y times the width plus
            // x, and four bytes each give the offset of its red byte.
            var p = ((y * s.Width) + x) * 4;
            var gold = s.Rgba[p] > 200 && s.Rgba[p + 1] > 140 && s.Rgba[p + 2] < 120 && s.Rgba[p + 3] > 200;
            // The comparison with stars binds tighter than the equality, so a slot must be gold
            // exactly when its index is below stars. With 2 stars, slots 0 and 1 must be gold and
            // slot 2 must not.
            Assert.True(gold == i < stars, $"{name}: star slot {i} is {(gold ? "" : "not ")}gold.");
        }
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    public void Stretchable_sprites_keep_a_middle_to_stretch(string name)
    {
        var s = Sprite(name);
        // The upper bound leaves at least two pixels between the borders: a shorter side of 64
        // allows a border of 31 at most.
        Assert.InRange(s.Border, 1, (Math.Min(s.Width, s.Height) / 2) - 1);

        // The middle row of the stretch region must be the same colour all along, or stretching shows.
        var y = s.Height / 2;
        var first = s.Rgba.AsSpan(((y * s.Width) + s.Border) * 4, 4).ToArray();
        for (var x = s.Border; x < s.Width - s.Border; x++)
        {
            Assert.Equal(first, s.Rgba.AsSpan(((y * s.Width) + x) * 4, 4).ToArray());
        }
    }

    [Fact]
    public void Glow_is_white_with_straight_alpha()
    {
        // Premultiplied pixels would darken as they fade; straight ones stay white while alpha falls.
        var s = Sprite("glow");
        var y = s.Height / 2;
        // Halfway from the centre to the right edge the glow is partly faded, which the alpha
        // range below confirms. At alpha 100 a premultiplied white would read about 100 in each
        // colour and fail the check for 250 or more.
        var x = s.Width * 3 / 4;
        var p = ((y * s.Width) + x) * 4;
        Assert.InRange(s.Rgba[p + 3], 10, 200);
        Assert.All(new[] { s.Rgba[p], s.Rgba[p + 1], s.Rgba[p + 2] }, c => Assert.InRange(c, 250, 255));
    }

    [Fact]
    public void Backdrop_is_portrait_at_least_the_reference_resolution()
    {
        var s = Sprite("backdrop");
        // Cross-multiplying tests the 9:16 shape exactly in whole numbers: for 540x960 both
        // products are 8640.
        Assert.True(s.Width >= 540 && s.Height >= 960 && s.Height * 9 == s.Width * 16, $"backdrop is {s.Width}x{s.Height}.");
    }

    [Fact]
    public void Painting_twice_gives_the_same_pixels()
    {
        var first = SpriteAtlasPainter.PaintAll(32);
        var second = SpriteAtlasPainter.PaintAll(32);
        Assert.All(first, pair => Assert.Equal(pair.Value.Rgba, second[pair.Key].Rgba));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(100_000)]
    public void Painting_refuses_an_unusable_cell_size(int cellPixels)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SpriteAtlasPainter.PaintAll(cellPixels));
        // The message must name the refused value; the invariant culture keeps the expected digits
        // and minus sign independent of the machine's settings.
        Assert.Contains(cellPixels.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);
    }

    [Fact]
    public void Preview_is_written_as_a_png()
    {
        // The random name keeps test runs at the same time from writing to one file.
        var path = Path.Combine(Path.GetTempPath(), $"nebulark-atlas-{Guid.NewGuid():N}.png");
        try
        {
            SpriteAtlasPainter.SaveAtlasPreview(path);
            // These eight bytes are the signature every PNG starts with. A shorter file gives a
            // shorter array, which fails the comparison below.
            var head = File.ReadAllBytes(path).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            // Runs when an assertion fails too, and deleting a file that was never written does
            // not throw, so the first error is the one reported.
            File.Delete(path);
        }
    }
}
