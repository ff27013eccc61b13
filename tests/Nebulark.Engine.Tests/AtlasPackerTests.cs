/*
 * Packs generated sprites into atlas pages and compares the pages byte by byte with what the
 * sprites should have become, then checks the mip chains built from pixel data. Sprite makes the
 * input and Premultiplied gives the expected colour, so the packing tests compute their
 * expectation apart from the packer. Pixels are four bytes each, in rows from y = 0, with alpha
 * last.
 */
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests;

public class AtlasPackerTests
{
    /// <summary>A sprite whose every pixel differs from its neighbours, half of them see-through.</summary>
    private static SpriteImage Sprite(string name, int width, int height, int border = 0)
    {
        var rgba = new byte[width * height * 4];
        // String hash codes are seeded per process in .NET, so a name gives the same pixels within
        // a run but other ones in the next. No test may rely on fixed pixel values from here.
        var seed = (uint)name.GetHashCode(StringComparison.Ordinal);
        for (var i = 0; i < rgba.Length; i++)
        {
            seed = seed * 1664525 + 1013904223;
            rgba[i] = (byte)(seed >> 24);
        }
        return new SpriteImage(name, width, height, rgba, border);
    }

    /// <summary>
    /// Scales a colour channel by its alpha, rounding to nearest through the added 127: 101 at
    /// alpha 128 gives (12928 + 127) / 255 = 51, where plain division would give 50.
    /// </summary>
    private static byte Premultiplied(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    /// <summary>
    /// Each array is a flat list of width and height pairs, so its length must be even.
    /// </summary>
    public static TheoryData<int[]> Sets => new()
    {
        new[] { 128, 128, 128, 128, 128, 128, 128, 128 },
        new[] { 720, 1280, 128, 160, 4, 4, 32, 32, 128, 128, 160, 80 },
        new[] { 3, 5, 17, 9, 1, 1, 100, 7 },
        new[] { 3000, 2500, 2500, 3000, 64, 64 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_sprite_keeps_its_pixels_premultiplied_in_a_cell_of_its_own_whose_margin_repeats_its_edge(int[] sizes)
    {
        // Borders cycle through 0, 1 and 2, capped at half the shorter side so that they fit in
        // the sprite. The 1 × 1 sprite would get 2 and is cut to 0.
        var sprites = Enumerable.Range(0, sizes.Length / 2).Select(i => Sprite($"s{i}", sizes[2 * i], sizes[2 * i + 1], Math.Min(i % 3, Math.Min(sizes[2 * i], sizes[2 * i + 1]) / 2))).ToList();

        var atlas = AtlasPacker.Pack(sprites);

        Assert.Equal(sprites.Count, atlas.Regions.Count);
        var cells = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        foreach (var sprite in sprites)
        {
            var r = atlas.Regions[sprite.Name];
            var page = atlas.Pages[r.Page];
            Assert.Equal((sprite.Width, sprite.Height, sprite.Border), (r.Width, r.Height, r.Border));
            // The pixels, and so the cell around them, start on a multiple of the margin.
            Assert.Equal(0, (r.X - AtlasPacker.Margin) % AtlasPacker.Margin);
            Assert.Equal(0, (r.Y - AtlasPacker.Margin) % AtlasPacker.Margin);
            Assert.InRange(r.X + r.Width + AtlasPacker.Margin, 0, page.Width);
            Assert.InRange(r.Y + r.Height + AtlasPacker.Margin, 0, page.Height);
            var wrong = 0;
            // Runs from one margin before the sprite to one margin past it. Clamping the source
            // position makes each margin pixel expect the nearest edge pixel: x = -1 reads column
            // 0.
            for (var y = -AtlasPacker.Margin; y < r.Height + AtlasPacker.Margin; y++)
            {
                for (var x = -AtlasPacker.Margin; x < r.Width + AtlasPacker.Margin; x++)
                {
                    var s = (Math.Clamp(y, 0, r.Height - 1) * sprite.Width + Math.Clamp(x, 0, r.Width - 1)) * 4;
                    var d = ((r.Y + y) * page.Width + r.X + x) * 4;
                    var alpha = sprite.Rgba[s + 3];
                    for (var c = 0; c < 3; c++)
                        if (page.Pixels![d + c] != Premultiplied(sprite.Rgba[s + c], alpha)) wrong++;
                    if (page.Pixels![d + 3] != alpha) wrong++;
                }
            }
            // Mismatches are counted and reported once per sprite, as a bad page could differ in
            // millions of channels.
            Assert.True(wrong == 0, $"{wrong} channels of sprite {sprite.Name} differ on its page");
            cells.Add((r.Page, r.X - AtlasPacker.Margin, r.Y - AtlasPacker.Margin, r.X + r.Width + AtlasPacker.Margin, r.Y + r.Height + AtlasPacker.Margin));
        }
        // The comparisons are strict, so cells that share only an edge do not count as
        // overlapping.
        foreach (var a in cells)
            foreach (var b in cells)
                if (a != b) Assert.False(a.Page == b.Page && a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, $"cells {a} and {b} overlap");
    }

    [Fact]
    public void The_same_sprites_in_any_order_give_the_same_pages()
    {
        var sprites = Enumerable.Range(0, 12).Select(i => Sprite($"s{i}", 20 + 13 * i, 90 - 5 * i)).ToList();

        var first = AtlasPacker.Pack(sprites);
        var second = AtlasPacker.Pack(Enumerable.Reverse(sprites));

        // Regions are sorted by name first, so only the placements are compared and not the order
        // in which they are listed.
        Assert.Equal(first.Regions.OrderBy(p => p.Key), second.Regions.OrderBy(p => p.Key));
        Assert.Equal(first.Pages.Select(p => p.Pixels), second.Pages.Select(p => p.Pixels));
    }

    [Theory]
    [InlineData(4097, 10)]
    [InlineData(10, 4090)]
    public void A_sprite_larger_than_a_page_is_refused_with_its_name(int width, int height)
    {
        // A height of 4090 must be refused as well as a width of 4097, while the sets above need
        // 3000 to fit in either direction.
        var error = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([Sprite("huge", width, height)]));

        Assert.Contains("huge", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_sprites_of_one_name_are_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([Sprite("twin", 4, 4), Sprite("twin", 8, 8)]));

        Assert.Contains("twin", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The longer side decides the count, each halving rounding down and the shorter side stopping
    /// at 1: 5 × 3 goes to 2 × 1 and then 1 × 1, three levels. For 752 × 2192, 2192 takes eleven
    /// halvings to reach 1, so twelve levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(752, 2192, 12)]
    [InlineData(5, 3, 3)]
    public void A_mip_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        var top = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7)).ToArray();

        var chain = MipChain.Build(top, width, height);

        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(MipChain.Bytes(width, height, levels), chain.Length);
        Assert.Equal(top, chain[..top.Length]);
    }

    [Fact]
    public void Each_pixel_of_a_smaller_level_averages_the_four_above_it()
    {
        byte[] top = [0, 0, 0, 0, 255, 255, 255, 255, 100, 0, 0, 255, 101, 0, 0, 255];

        var chain = MipChain.Build(top, 2, 2);

        // The first 16 bytes are the 2 × 2 top level. Each channel is averaged on its own and
        // rounded to nearest: red (0 + 255 + 100 + 101) / 4 = 114, green 63.75 to 64, alpha 191.25
        // to 191.
        Assert.Equal(new byte[] { 114, 64, 64, 191 }, chain[16..]);
    }
}
