using Nebulark.Desktop.Art;
using SkiaSharp;

namespace Nebulark.Desktop.Tests;

public class AppIconTests
{
    public static TheoryData<int> Sizes => [.. AppIconPainter.Sizes];

    // A menu shows the icon on any background: the rounded tile leaves its corners clear, covers the middle with
    // the blue planet, and keeps the planet inside the tile at every size.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_is_a_square_tile_with_the_blue_planet_at_every_size(int size)
    {
        using var icon = SKBitmap.Decode(AppIconPainter.PaintPng(size));

        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, icon.GetPixel(x, y).Alpha);
        var middle = icon.GetPixel(size / 2, size / 2);
        Assert.Equal(255, middle.Alpha);
        Assert.True(middle.Blue > middle.Red + 40, $"the middle of the {size} px icon is {middle}, not the blue planet");
        var edge = icon.GetPixel(size / 2, (int)MathF.Round(size * 0.04f));
        Assert.True(edge.Alpha > 200 && edge.Blue + edge.Green > 2 * edge.Red, $"the {size} px tile's rim is {edge}, not the cyan of the panels");
    }
}
