using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Tests.Ads;

public class CallbackThreadTests
{
    /// <summary>
    /// A recorded game and its replay must see the advert callbacks in the same frames: in step with the frames the
    /// client's work waits for its game time, whatever the wall clock does, and runs only when a frame lets it, with
    /// the work it posts for at once.
    /// </summary>
    [Fact]
    public void In_step_with_the_frames_work_runs_between_frames_once_its_game_time_is_due()
    {
        long now = 0;
        using var thread = new CallbackThread(() => now);
        var ran = new List<string>();
        thread.Post(() =>
        {
            ran.Add("load");
            thread.Post(() => ran.Add("loaded"), TimeSpan.Zero);
        }, TimeSpan.FromMilliseconds(1500));
        thread.Post(() => ran.Add("banner"), TimeSpan.FromMilliseconds(100));

        // Longer than the banner's delay in wall-clock time: a client on its own clock would have run it by now.
        Thread.Sleep(300);
        Assert.Empty(ran);
        var frames = new[] { (99L, ""), (100L, "banner"), (1499L, "banner"), (1500L, "banner load loaded") };
        foreach (var (time, expected) in frames)
        {
            now = time;
            thread.RunDue();
            Assert.Equal(expected, string.Join(' ', ran));
        }
    }
}
