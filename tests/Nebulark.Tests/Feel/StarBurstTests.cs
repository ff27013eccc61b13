using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Feel;

// Each earned star on the win panel lands with a burst and settles at its own size; each is announced as it fills;
// reduced effects fill the stars plainly.
public class StarBurstTests
{
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 0, false)]
    public void Earned_stars_burst_as_they_land_and_settle(bool reducedEffects, int stars, bool bursts)
    {
        using var session = FeelRun.Open(FlowBoards.Moves(FlowBoards.Play), reducedEffects);
        var screen = session.World.FindObjectOfType<GameOver>()!;
        var shown = new List<int>();
        screen.StarShown += shown.Add;
        var burstFrames = new int[3];

        screen.ShowWin(0, stars);
        for (var frame = 0; frame < FeelRun.Frames(session, 3f); frame++)
        {
            session.Host.Step();
            for (var i = 0; i < 3; i++)
                if (screen.Stars[i].Transform.LocalScale.X > 1.05f) burstFrames[i]++;
        }

        Assert.Equal(Enumerable.Range(0, stars), shown);
        for (var i = 0; i < 3; i++) Assert.Equal(bursts && i < stars, burstFrames[i] > 0);
        Assert.All(screen.Stars, s => Assert.Equal(System.Numerics.Vector3.One, s.Transform.LocalScale));
        Assert.All(session.World.FindObjectsOfType<StarBurst>(), b => Assert.False(b.IsBursting));
    }
}
