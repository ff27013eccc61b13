using Nebulark.Engine.Rendering;
using Nebulark.Scripts.Core;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

// A planet that clears bursts into sparks of its own colour; reduced effects throw none.
public class PlanetBurstTests
{
    /// <summary>Row 0 lines up three of colour <paramref name="k"/> when (2,0) and (2,1) swap; nothing else matches.</summary>
    private static string[] Board(int k)
    {
        char C(int offset) => (char)('0' + (k + offset) % 6);
        var (p, a, b, c) = (C(0), C(1), C(2), C(3));
        return
        [
            $"{p}{p}{a}{b}{c}",
            $"{a}{b}{p}{c}{a}",
            $"{b}{c}{b}{a}{b}",
            $"{c}{a}{c}{b}{c}",
            $"{a}{b}{a}{c}{a}",
        ];
    }

    /// <summary>The sparks' channels from strongest to weakest, as the planet's own paint orders them.</summary>
    [Theory]
    [InlineData(PlanetType.BlueRings, false, "BGR")]
    [InlineData(PlanetType.GreenGasGiant, false, "GBR")]
    [InlineData(PlanetType.PinkRings, false, "RBG")]
    [InlineData(PlanetType.RedRocky, false, "RGB")]
    [InlineData(PlanetType.PurpleGasGiant, false, "BRG")]
    [InlineData(PlanetType.YellowRings, false, "RGB")]
    [InlineData(PlanetType.BlueRings, true, "")]
    public void Cleared_planets_burst_into_sparks_of_their_colour(PlanetType planet, bool reducedEffects, string channels)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(Board((int)planet)), reducedEffects);
        var (x, y, dx, dy) = FlowBoards.LineSwap;
        session.Drag(x, y, dx, dy);

        var sparks = new List<SpriteRenderer>();
        for (var frame = 0; frame < FeelRun.Frames(session, 0.5f) && sparks.Count == 0; frame++)
        {
            session.World.FindObjectsOfType(sparks);
            sparks.RemoveAll(r => r.Object.Name != "spark");
            if (sparks.Count == 0) session.Host.Step();
        }

        Assert.Equal(channels.Length > 0, sparks.Count > 0);
        foreach (var spark in sparks)
        {
            var c = spark.Color;
            var order = new[] { ('R', c.R), ('G', c.G), ('B', c.B) }.OrderByDescending(v => v.Item2).Select(v => v.Item1);
            Assert.Equal(channels, string.Concat(order));
        }
    }
}
