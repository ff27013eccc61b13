namespace Nebulark.Desktop.Tests;

/// <summary>Compares a frame with the board a headless run dealt.</summary>
internal static class DealtPlanets
{
    /// <summary>
    /// Each planet cell looks more like the other cells of its colour than like any other colour's cells: the planets
    /// are drawn, each where the headless run dealt it. Returns the smallest margin between a cell's own look and the next.
    /// </summary>
    public static double AssertDrawnWhereDealt(Screenshot image, BoardFitting fitting, HeadlessBoard board)
    {
        var cells = new List<(char Planet, (double R, double G, double B) Colour, (int X, int Y) Cell)>();
        for (var y = 0; y < board.Height; y++)
            for (var x = 0; x < board.Width; x++)
                if (board.IsPlanet(x, y))
                    cells.Add((board.At(x, y), image.MeanColour(PixelBox.Around(fitting.CellCentre(x, y), fitting.Cell * 0.5)), (x, y)));
        var looks = cells.GroupBy(c => c.Planet).ToDictionary(g => g.Key, g => (g.Average(c => c.Colour.R), g.Average(c => c.Colour.G), g.Average(c => c.Colour.B)));
        Assert.True(looks.Count >= 2, $"the dealt board has fewer than two planet colours:\n{board}");
        var margins = new List<double>();
        foreach (var (planet, colour, cell) in cells)
        {
            var own = Screenshot.Distance(colour, looks[planet]);
            var (nearest, other) = looks.Where(l => l.Key != planet).Select(l => (l.Key, Screenshot.Distance(colour, l.Value))).MinBy(l => l.Item2);
            Assert.True(own < other, $"cell {cell} (planet {planet}) looks more like planet {nearest} ({other:0} against {own:0})");
            margins.Add(other - own);
        }
        return margins.Min();
    }
}
