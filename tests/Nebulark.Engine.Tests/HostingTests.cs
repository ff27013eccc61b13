/*
 * Drives worlds through HeadlessHost and checks how frames are counted, how a run ends and what
 * the headless platform does with an address. Step runs a fixed number of frames, while StepUntil
 * and Run also take a budget and may stop before it is spent. Each test builds its own host, so
 * frame counts start from zero.
 */
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Tests;

public class HostingTests
{
    [Theory]
    [InlineData(1f / 60, 60)]
    [InlineData(1f / 30, 45)]
    public void Each_headless_frame_advances_game_time_by_the_fixed_step(float frameTime, int frames)
    {
        var host = new HeadlessHost(frameTime: frameTime);

        host.Step(frames);

        Assert.Equal(frames, host.World.Time.FrameCount);
        Assert.Equal(frameTime, host.World.Time.DeltaTime);
        // The cast widens the frame time before multiplying, so the expected time is precise
        // enough to compare to nine decimals.
        Assert.Equal(frames * (double)frameTime, host.World.Time.Now, 9);
    }

    [Fact]
    public void Stepping_until_a_condition_stops_when_it_holds_or_the_budget_is_spent()
    {
        var host = new HeadlessHost();

        Assert.True(host.StepUntil(() => host.World.Time.FrameCount == 5));
        Assert.Equal(5, host.FramesRun);
        // The budget counts from this call: 5 frames already run plus 10 more give 15.
        Assert.False(host.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(15, host.FramesRun);
    }

    [Fact]
    public void Quitting_ends_the_run_after_the_frame()
    {
        var host = new HeadlessHost();
        var quitAt = 0;
        host.World.Routines.Start(QuitLater(), null, null);

        host.Run(maxFrames: 1000);

        Assert.Equal(3, quitAt);
        Assert.Equal(3, host.FramesRun);
        Assert.True(host.World.IsShutDown);

        System.Collections.IEnumerator QuitLater()
        {
            while (host.World.Time.FrameCount < 3) yield return null;
            // Reached in frame 3, so the run ends there with 997 frames of its budget unused.
            quitAt = host.World.Time.FrameCount;
            host.World.Platform.Quit();
        }
    }

    [Fact]
    public void A_headless_run_logs_an_address_instead_of_opening_it()
    {
        using var log = Log.Capture();

        new HeadlessHost().World.Platform.OpenUrl("https://example.org/page");

        Assert.Contains(log.Lines, l => l.Contains("https://example.org/page"));
    }
}
