using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Simulation;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Flow;

/// <summary>Once nothing moves, a frame must not feed the collector: the counters, the interface's layout and the
/// pointer pass all run every frame.</summary>
public class StillFrameTests
{
    [Fact]
    public void A_settled_level_allocates_nothing_frame_after_frame()
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(10), seed: 1);
        Assert.True(session.StepUntilSettled());

        AssertStillFramesAllocateNothing(session.Host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_select_screen_allocates_nothing_frame_after_frame(bool focusRingShown)
    {
        using var run = new LevelSelectRun();
        if (focusRingShown)
        {
            run.World.Input.KeyDown(Engine.Input.Key.Tab);
            run.Host.Step();
            run.World.Input.KeyUp(Engine.Input.Key.Tab);
        }

        AssertStillFramesAllocateNothing(run.Host);
    }

    private static void AssertStillFramesAllocateNothing(HeadlessHost host)
    {
        // The first frames finish what the opening started (effects fading, counters catching up).
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
