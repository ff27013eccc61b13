/*
 * Exercises AdManager through an AdRun, which supplies the world, the advert client, the displays
 * and the captured log lines. It covers loading and reloading, the choice of identifiers, the
 * pacing of interstitials, rewards, and calls arriving on the client's own thread. The reward
 * events are static members of AdManager, so Listen attaches a RewardCounter to the class rather
 * than to one run. Rewards are counted in two steps: the listener adds to a pending count on
 * whichever thread raises the event, and the test calls Grant to collect it before reading
 * Granted.
 */
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Objects;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Ads.HouseAds;

namespace Nebulark.Tests.Ads;

public class AdManagerTests
{
    /// <summary>Counts payouts the way a screen must when they come from another thread: the listener only adds to a pending count.</summary>
    private sealed class RewardCounter : Component
    {
        /// <summary>
        /// Written from the raising thread and emptied by Grant, so it is touched only through
        /// Interlocked.
        /// </summary>
        private int _pending;
        private int _closed;
        public int Granted { get; private set; }
        public int Closed => Volatile.Read(ref _closed);
        public void OnRewarded() => Interlocked.Increment(ref _pending);
        public void OnClosed() => Interlocked.Increment(ref _closed);
        /// <summary>
        /// Exchange reads the count and resets it in one step. With 3 pending, Granted grows by 3,
        /// and a reward that arrives meanwhile stays for the next call instead of being wiped by
        /// the reset.
        /// </summary>
        public void Grant() => Granted += Interlocked.Exchange(ref _pending, 0);
    }

    /// <summary>
    /// Must be called before the events under test are raised, since earlier ones are not replayed
    /// to a new listener.
    /// </summary>
    private static RewardCounter Listen(World world)
    {
        var counter = new SceneObject(world, "Counter").AddComponent<RewardCounter>();
        AdManager.OnRewardedVideoRewarded += counter.OnRewarded;
        AdManager.OnRewardedVideoClosed += counter.OnClosed;
        return counter;
    }

    [Fact]
    public void A_failed_load_is_reloaded_exactly_once_by_the_next_poll()
    {
        using var run = new AdRun(failureChance: 1);
        var video = run.Client.RewardedVideo!;
        Assert.Contains(run.Lines, l => l.StartsWith("failed to load rewarded video *****", StringComparison.Ordinal));
        Assert.Equal(1, video.LoadsStarted);

        // The hour-long delay keeps the second load in progress for the rest of the test. The
        // first poll finds the failed load and starts number 2; the second finds that one pending
        // and starts none.
        run.Client.LoadDelay = TimeSpan.FromHours(1);
        Assert.False(run.Manager.IsRewardedVideoLoaded());
        Assert.Equal(2, video.LoadsStarted);
        Assert.False(run.Manager.IsRewardedVideoLoaded());
        Assert.Equal(2, video.LoadsStarted);
    }

    /// <summary>
    /// Without a known platform the result is the same for both settings of the test switch.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Platforms() => new()
    {
        { true, false, false, "android production" },
        { true, false, true, "android sample" },
        { true, true, true, "android sample" },
        { false, true, false, "ios production" },
        { false, true, true, "ios sample" },
        { false, false, false, "unexpected" },
        { false, false, true, "unexpected" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_platform_and_the_test_switch_choose_all_four_identifiers(bool android, bool ios, bool useTestAds, string expected)
    {
        var settings = GameSettings.Current;
        var chosen = AdManager.SelectIdentifiers(android, ios, useTestAds, settings);

        // The fallback is a new instance with the same text in all four places, so the comparison
        // below has to be by value.
        var want = expected switch
        {
            "android production" => settings.AndroidProductionAds,
            "android sample" => settings.AndroidSampleAds,
            "ios production" => settings.IosProductionAds,
            "ios sample" => settings.IosSampleAds,
            _ => new AdIdentifiers("unexpected platform", "unexpected platform", "unexpected platform", "unexpected platform"),
        };
        Assert.Equal(want, chosen);
    }

    [Fact]
    public void Every_request_carries_the_simulator_and_the_five_test_devices()
    {
        var request = AdManager.GetAdRequest();
        Assert.Equal(["SIMULATOR", .. GameSettings.Current.TestDevices], request.TestDevices);
        // The line above takes its devices from the settings and would pass with any number of
        // them; this one pins the total at one simulator plus five devices.
        Assert.Equal(6, request.TestDevices.Count);
    }

    [Fact]
    public void With_adverts_off_nothing_is_created_and_the_screen_keeps_no_banner_strip()
    {
        using var run = new AdRun(showAds: false);
        var counter = Listen(run.World);

        // Inactive objects are searched too, so a display that was created but hidden would also
        // fail here.
        Assert.Null(run.World.FindObjectOfType<AdDisplay>(includeInactive: true));
        Assert.Equal(0, run.World.Platform.ReservedBottom);
        // The rewarded video object does exist with adverts off, but no load is started on it.
        Assert.Equal(0, run.Client.RewardedVideo!.LoadsStarted);
        Assert.False(run.Manager.IsRewardedVideoLoaded());
        run.Manager.ShowRewardedVideo();
        run.Manager.ShowInterstitial();
        run.Settle();

        Assert.Contains("interstitial null", run.Lines);
        Assert.Equal(0, counter.Closed);
    }

    [Fact]
    public void Interstitials_come_at_the_third_level_end_and_every_third_after_and_close_after_two_seconds()
    {
        using var run = new AdRun();
        var card = run.Display.Interstitial;
        var shownAt = new List<int>();
        for (var levelEnd = 1; levelEnd <= 9; levelEnd++)
        {
            run.Manager.ShowInterstitial();
            run.Host.Step();
            // Only level ends 3, 6 and 9 open the card. The other six stop here, which accounts
            // for the six "interstitial not loaded" lines counted at the end.
            if (!card.IsOpen) continue;
            shownAt.Add(levelEnd);

            run.StepSeconds(1.9);
            // At 1.9 seconds the card refuses to close; the further 0.1 brings it to the two
            // seconds after which its button works.
            card.Close();
            Assert.True(card.IsOpen);
            run.StepSeconds(0.1);
            card.CloseButton.Click();
            Assert.False(card.IsOpen);
            run.Settle();
        }

        Assert.Equal([3, 6, 9], shownAt);
        Assert.Equal(3, run.Lines.Count(l => l == "Interstitial Closed"));
        Assert.Equal(6, run.Lines.Count(l => l == "interstitial not loaded"));
    }

    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 1)]
    public void The_rewarded_video_pays_out_only_when_watched_to_the_end(bool watchToTheEnd, int payouts, int reloads)
    {
        using var run = new AdRun();
        var counter = Listen(run.World);
        var video = run.Display.RewardedVideo;
        Assert.True(run.Manager.IsRewardedVideoLoaded());
        // Loads are counted from here, because the one that made the video ready has already been
        // started.
        var loadsBefore = run.Client.RewardedVideo!.LoadsStarted;

        run.Manager.ShowRewardedVideo();
        Assert.True(video.IsOpen);
        // Stops one frame of a sixtieth of a second before the end, where the video is still open
        // and the countdown reads 1. A single Step then completes it, while the close button
        // abandons it.
        run.StepSeconds(RewardedVideoOverlay.Duration - 1.0 / 60);
        Assert.True(video.IsOpen);
        Assert.Equal("Reward in 1", video.Countdown);
        if (watchToTheEnd) run.Host.Step();
        else video.CloseButton.Click();
        run.Settle();
        // Comes after Settle, so that a reward delivered late is pending by the time it is
        // collected.
        counter.Grant();

        Assert.False(video.IsOpen);
        Assert.Equal(payouts, counter.Granted);
        Assert.Equal(1, counter.Closed);
        Assert.Equal(loadsBefore + reloads, run.Client.RewardedVideo.LoadsStarted);
        Assert.Equal(payouts, run.Lines.Count(l => l.StartsWith("Rewarded - Type: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Payouts_raised_on_the_clients_thread_while_listeners_come_and_go_are_each_granted_once()
    {
        const int payouts = 2000;
        using var run = new AdRun();
        var counter = Listen(run.World);
        var churn = new SceneObject(run.World, "Churn").AddComponent<RewardCounter>();

        // Queues 2000 rewards for the client's thread, and the flush completes once they have been
        // worked through. The loop below changes the listener lists and collects rewards on the
        // test's thread meanwhile.
        for (var i = 0; i < payouts; i++) run.Client.Deliver(AdManager.RaiseRewarded);
        var flushed = run.Client.Flush();
        // Limits the wait to 30 seconds, so a stalled thread fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!flushed.IsCompleted && DateTime.UtcNow < deadline)
        {
            AdManager.OnRewardedVideoRewarded += churn.OnRewarded;
            AdManager.OnRewardedVideoRewarded += churn.OnRewarded;
            AdManager.OnRewardedVideoClosed += churn.OnClosed;
            counter.Grant();
            AdManager.OnRewardedVideoRewarded -= churn.OnRewarded;
            AdManager.OnRewardedVideoClosed -= churn.OnClosed;
        }
        Assert.True(flushed.IsCompleted, "the advert client's thread stalled");
        // Picks up rewards that arrived after the last Grant in the loop.
        counter.Grant();

        Assert.Equal(payouts, counter.Granted);
        // Only RaiseRewarded was delivered, so this count shows that each reward raises the closed
        // event as well.
        Assert.Equal(payouts, counter.Closed);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Loads_failing_on_the_clients_thread_leave_the_games_random_sequence_as_it_was()
    {
        using var run = new AdRun(failureChance: 0.5);
        var game = run.World.Random;
        // Seeded once the run is set up, so draws made during setup do not matter. At a failure
        // chance of 0.5 each load needs a random decision, and taking it from this generator would
        // shift the numbers drawn below.
        game.Seed(42);
        for (var i = 0; i < 50; i++) run.Manager.ReloadRewardAd();
        // Lets the 50 reloads finish first, so that their decisions have been made before the game
        // draws.
        run.Settle();
        var drawn = Enumerable.Range(0, 5).Select(_ => game.Range(0, 1000)).ToArray();

        // An untouched generator with the same seed gives the sequence to expect.
        var fresh = new GameRandom();
        fresh.Seed(42);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => fresh.Range(0, 1000)), drawn);
    }
}
