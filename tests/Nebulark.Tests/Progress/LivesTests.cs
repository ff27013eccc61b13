/*
 * Checks the player's lives, coins and settings as GameManager keeps them in memory and on disk.
 * Lives return one per five minutes up to five, measured from a stored reference time, and
 * GameClock is set by hand so that waits are exact. StartWith plays the part of a previous run: it
 * writes preferences, moves the clock and restarts, after which the manager credits what came due.
 * Many tests then compare the manager's values with ReadDisk, so a change that is never stored
 * fails. The remaining tests cover reset, unlocking, music and the one-manager-per-world rule.
 */
using Nebulark.Engine;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Progress;

public class LivesTests
{
    /// <summary>
    /// Fixes the day so that tests vary only the time. The UTC kind matters: it makes the "O"
    /// format end in Z, as the stored reference strings do.
    /// </summary>
    private static DateTime At(int hour, int minute, int second = 0) => new(2024, 5, 17, hour, minute, second, DateTimeKind.Utc);

    /// <summary>Leaves a save on disk as an earlier run would have, then starts the game on it.</summary>
    private static GameManager StartWith(ProgressRun run, int lives, DateTime reference, DateTime startAt, int coins = 100)
    {
        MyPreferences.SetInt(PreferenceType.CurrentLives, lives);
        MyPreferences.SetInt(PreferenceType.CurrentCoins, coins);
        MyPreferences.SetDateTime(PreferenceType.LifeReferenceDateTime, reference);
        // The clock must be set before the restart, because the manager obtained afterwards works
        // out the lives due from this time.
        GameClock.Set(startAt);
        run.Restart();
        return GameManager.Instance;
    }

    [Fact]
    public void AFreshInstallHasFullLivesAndNoWait()
    {
        using var run = new ProgressRun();

        var manager = GameManager.Instance;

        Assert.Equal(5, manager.CurrentLives);
        Assert.Equal(100, manager.CurrentCoins);
        Assert.Equal(TimeSpan.Zero, manager.TimeUntilNextLife);
        Assert.Equal("[GameManager]", manager.Object.Name);
    }

    [Fact]
    public void LosingFromAFullStockStartsTheClockAndALaterLossKeepsIt()
    {
        using var run = new ProgressRun(At(12, 0));
        var manager = GameManager.Instance;

        // Losing a life from a full stock sets the reference to 12:00. The second loss at 12:03
        // leaves it there, so 5 - 3 = 2 minutes remain; restarting the clock on each loss would
        // postpone the next life.
        manager.LoseLife();
        Assert.Equal(4, manager.CurrentLives);
        Assert.Equal(TimeSpan.FromMinutes(5), manager.TimeUntilNextLife);

        GameClock.Set(At(12, 3));
        manager.LoseLife();
        Assert.Equal(3, manager.CurrentLives);
        Assert.Equal(TimeSpan.FromMinutes(2), manager.TimeUntilNextLife);

        var disk = run.ReadDisk();
        Assert.Equal(3, disk.GetInt("PREF_KEY_CURRENT_LIVES"));
        Assert.Equal(5, disk.GetInt("PREF_KEY_MAX_LIVES"));
        Assert.Equal("2024-05-17T12:00:00.0000000Z", disk.GetString("PREF_KEY_LIFE_REFERENCE_DT"));
    }

    [Fact]
    public void LosingWithNoLivesLeftChangesNothingButStoresAgain()
    {
        using var run = new ProgressRun();
        var manager = StartWith(run, lives: 0, reference: At(11, 58), startAt: At(12, 0));
        // Emptying the store first means that whatever is found on disk afterwards was written by
        // LoseLife.
        run.Store.DeleteAll();
        run.Store.Flush();

        manager.LoseLife();

        Assert.Equal(0, manager.CurrentLives);
        var disk = run.ReadDisk();
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, disk.GetInt("PREF_KEY_CURRENT_LIVES", -1));
        Assert.Equal("2024-05-17T11:58:00.0000000Z", disk.GetString("PREF_KEY_LIFE_REFERENCE_DT"));
    }

    /// <summary>
    /// The first case runs from 10:00 to 10:12:30, 750 seconds, which holds two whole steps of 300:
    /// lives go from 1 to 3, the reference moves to 10:10 and 150 seconds remain. In the second, 24
    /// lives are due but only five fit, so the reference advances just five steps to 10:25. A full
    /// stock has no wait, and 299 seconds credit nothing.
    /// </summary>
    [Theory]
    [InlineData("the worked example", 1, 10, 0, 0, 10, 12, 30, 3, 10, 10, 150)]
    [InlineData("two hours closed with none left", 0, 10, 0, 0, 12, 0, 0, 5, 10, 25, 0)]
    [InlineData("exactly one life due", 4, 10, 0, 0, 10, 5, 0, 5, 10, 5, 0)]
    [InlineData("not yet due", 2, 10, 0, 0, 10, 4, 59, 2, 10, 0, 1)]
    public void LivesDueWhileClosedAreCreditedInWholeSteps(
        string situation, int lives, int refH, int refM, int refS, int startH, int startM, int startS,
        int expectedLives, int expectedRefH, int expectedRefM, int expectedSecondsToGo)
    {
        using var run = new ProgressRun();

        var manager = StartWith(run, lives, At(refH, refM, refS), At(startH, startM, startS));

        // Assert.True is used for its message, so a failure names the situation.
        Assert.True(expectedLives == manager.CurrentLives, situation);
        Assert.Equal(TimeSpan.FromSeconds(expectedSecondsToGo), manager.TimeUntilNextLife);
        Assert.Equal(At(expectedRefH, expectedRefM).ToString("O"), run.ReadDisk().GetString("PREF_KEY_LIFE_REFERENCE_DT"));
    }

    [Fact]
    public void ALifeDueDuringPlayRestartsTheFiveMinutesFromItsArrival()
    {
        using var run = new ProgressRun(At(12, 0));
        var manager = GameManager.Instance;
        manager.LoseLife();
        manager.LoseLife();

        // The life is noticed seven seconds late. During play the new wait starts at that moment,
        // giving the full five minutes rather than the 4:53 that whole-step counting would leave.
        GameClock.Set(At(12, 5, 7));
        run.Host.Step();

        Assert.Equal(4, manager.CurrentLives);
        Assert.Equal(TimeSpan.FromMinutes(5), manager.TimeUntilNextLife);
        Assert.Equal(4, run.ReadDisk().GetInt("PREF_KEY_CURRENT_LIVES"));

        // The clock stands still during these frames, so more updates must not credit more lives.
        run.Host.Step(10);
        Assert.Equal(4, manager.CurrentLives);
    }

    [Fact]
    public void AClockSetBackwardsNeverMakesTheWaitLongerThanFiveMinutes()
    {
        using var run = new ProgressRun();
        // The reference lies three hours ahead of the clock, which taken literally would mean a
        // wait of 3 hours and 5 minutes. The wait is held to five minutes, and the next life does
        // arrive at 9:05.
        var manager = StartWith(run, lives: 2, reference: At(12, 0), startAt: At(9, 0));

        Assert.Equal(TimeSpan.FromMinutes(5), manager.TimeUntilNextLife);

        GameClock.Set(At(9, 5));
        run.Host.Step();
        Assert.Equal(3, manager.CurrentLives);
    }

    [Fact]
    public void AnUnreadableLifeClockStartsFromNow()
    {
        using var run = new ProgressRun();
        MyPreferences.SetInt(PreferenceType.CurrentLives, 3);
        // Written through the raw store, because the typed setter takes a DateTime and could not
        // hold such text. The log capture must start before the manager is first requested, as
        // that is when the value is read.
        run.Store.SetString("PREF_KEY_LIFE_REFERENCE_DT", "garbled");
        run.Store.Flush();
        run.Restart();
        using var log = Log.Capture();

        var manager = GameManager.Instance;

        Assert.Equal(3, manager.CurrentLives);
        Assert.Equal(TimeSpan.FromMinutes(5), manager.TimeUntilNextLife);
        Assert.Contains(log.Lines, l => l.Contains("garbled"));
    }

    /// <summary>
    /// The price is 10 unless a case gives another. Nine coins buy nothing, exactly 10 are enough,
    /// and a refill at full lives is still charged. In the last case the price is int.MinValue, so
    /// the subtraction exceeds the int range and the balance must stop at int.MaxValue instead of
    /// wrapping to -1.
    /// </summary>
    [Theory]
    [InlineData(9, 2, 2, 9)]
    [InlineData(25, 2, 5, 15)]
    [InlineData(10, 5, 5, 0)]
    [InlineData(10, 0, 5, 0)]
    [InlineData(int.MaxValue, 2, 5, int.MaxValue, int.MinValue)]
    public void ARefillBuysAFullStockWhenAffordable(int coins, int lives, int expectedLives, int expectedCoins, int price = 10)
    {
        using var run = new ProgressRun();
        run.StartAnalytics();
        if (price != 10) MyPreferences.SetInt(PreferenceType.RefillCost, price);
        var manager = StartWith(run, lives, reference: At(11, 59), startAt: At(12, 0), coins: coins);

        manager.RefillLives();

        Assert.Equal(expectedLives, manager.CurrentLives);
        Assert.Equal(expectedCoins, manager.CurrentCoins);
        var disk = run.ReadDisk();
        Assert.Equal(expectedLives, disk.GetInt("PREF_KEY_CURRENT_LIVES"));
        Assert.Equal(expectedCoins, disk.GetInt("PREF_KEY_CURRENT_COINS"));
        // A purchase moves the reference from 11:59 to 12:00. It is checked only when lives rose,
        // and the event below is expected even when the refill was refused.
        if (expectedLives > lives) Assert.Equal(At(12, 0).ToString("O"), disk.GetString("PREF_KEY_LIFE_REFERENCE_DT"));
        Assert.Equal(new[] { "REFILL_LIVES" }, run.EventNames());
    }

    /// <summary>
    /// Adding 20 to int.MaxValue must stay at the maximum; plain int addition would wrap to a
    /// negative balance.
    /// </summary>
    [Theory]
    [InlineData(100, 120)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void CoinsAddedAreStoredReportedAndLogged(int before, int after)
    {
        using var run = new ProgressRun();
        run.StartAnalytics();
        var manager = StartWith(run, lives: 5, reference: At(12, 0), startAt: At(12, 0), coins: before);
        using var log = Log.Capture();

        manager.AddCoins(20);

        Assert.Equal(after, manager.CurrentCoins);
        Assert.Equal(after, run.ReadDisk().GetInt("PREF_KEY_CURRENT_COINS"));
        Assert.Equal(new[] { "ADD_COINS" }, run.EventNames());
        Assert.Contains(log.Lines, l => l.Contains($"{before} -> {after}"));
    }

    /// <summary>A debug button that resets everything from inside a frame, before the manager's own update.</summary>
    private sealed class ResetButton : Component
    {
        protected override void OnUpdate() => GameManager.ResetAllSettings();
    }

    [Fact]
    public void ResettingLeavesOnlyTheUnlockFlagsAndQuits()
    {
        using var run = new ProgressRun(At(12, 0));
        // Created ahead of the manager so that its update runs first in the frame.
        new SceneObject(run.Host.World, "ClearSettingsButton").AddComponent<ResetButton>();
        var manager = GameManager.Instance;
        manager.LoseLife();
        manager.AddCoins(5);
        MyPreferences.SetBool(PreferenceType.MusicOn, false);
        MyPreferences.SetLevelPreference(3, LevelPreferenceType.Stars, 2);
        // A key without the usual prefix shows that the reset clears the entire store and not just
        // known preferences.
        run.Store.SetInt("level3", 2);
        // Half an hour makes lives due, so a manager that still updated after the reset could
        // write its old state back and spoil the key comparison below.
        GameClock.Set(At(12, 30));
        using var log = Log.Capture();

        run.Host.Run(maxFrames: 10);

        // The quit request ends the run after one frame although ten were allowed.
        Assert.Equal(1, run.Host.FramesRun);
        Assert.True(run.Host.World.Platform.QuitRequested);
        Assert.Contains("clearing all settings", log.Lines);
        var disk = run.ReadDisk();
        // Both key lists are sorted because the store's own order does not matter. Equality then
        // means that nothing but the unlock flags remains.
        var expected = Enumerable.Range(1, GameScenes.LevelCount).Select(n => $"PREF_KEY_LEVEL_{n}_UNLOCKED").Order().ToArray();
        Assert.Equal(expected, disk.Keys.Order().ToArray());
        Assert.All(expected, key => Assert.Equal(1, disk.GetInt(key)));
    }

    [Fact]
    public void UnlockingThroughALevelOpensEveryLevelUpToIt()
    {
        using var run = new ProgressRun();

        GameManager.UnlockLevelsThrough(4);

        // The bound is inclusive: level 4 opens and level 5 stays closed.
        Assert.Equal(new[] { true, true, true, true, false },
            Enumerable.Range(1, 5).Select(n => MyPreferences.GetLevelPreferenceBool(n, LevelPreferenceType.Unlocked)));
    }

    [Fact]
    public void TheMusicSwitchMutesTheMusicOnTheNextFrame()
    {
        using var run = new ProgressRun();
        var music = SoundObjects.CreateBackgroundMusic(run.Host.World).GetComponent<AudioSource>()!;
        // Read only to create the manager, which applies the music preference during frames.
        _ = GameManager.Instance;
        run.Host.Step();
        Assert.False(music.Mute);

        MyPreferences.SetBool(PreferenceType.MusicOn, false);
        run.Host.Step();
        Assert.True(music.Mute);

        MyPreferences.SetBool(PreferenceType.MusicOn, true);
        run.Host.Step();
        Assert.False(music.Mute);
    }

    [Fact]
    public void WithoutAMusicObjectTheManagerLogsItAndWorks()
    {
        using var run = new ProgressRun();
        using var log = Log.Capture();

        var manager = GameManager.Instance;
        run.Host.Step(3);
        manager.LoseLife();

        // A missing music object is reported in the log, and both frames and life handling carry
        // on.
        Assert.Contains(log.Lines, l => l.Contains("BackgroundMusic"));
        Assert.Equal(4, manager.CurrentLives);
    }

    [Fact]
    public void TheManagerSurvivesSceneLoadsAndEachWorldGetsItsOwn()
    {
        using var run = new ProgressRun();
        run.Host.World.Scenes.Register("a", _ => { });
        run.Host.World.Scenes.Register("b", _ => { });
        run.Host.Open("a");
        var first = GameManager.Instance;

        run.Host.World.LoadScene("b");
        run.Host.Step();
        Assert.Same(first, GameManager.Instance);
        Assert.False(first.IsDestroyed);

        using (var other = new HeadlessHost())
        {
            // A new host makes its own world current, so Instance now answers for that world.
            // MakeCurrent switches back, and the first manager must still be there.
            var ofOther = GameManager.Instance;
            Assert.Same(other.World, ofOther.World);
            run.Host.World.MakeCurrent();
            Assert.Same(first, GameManager.Instance);
        }

        run.Restart();
        var afterRestart = GameManager.Instance;
        Assert.NotSame(first, afterRestart);
        Assert.Same(run.Host.World, afterRestart.World);
        Assert.Single(run.Host.World.Objects, o => o.Name == "[GameManager]");
    }

    [Fact]
    public void ConcurrentFirstCallsCreateOneManager()
    {
        using var run = new ProgressRun();
        var world = run.Host.World;
        const int callers = 8;
        using var start = new Barrier(callers);
        var seen = new GameManager?[callers];
        // An exception that escapes a plain thread ends the whole process, so each is caught into
        // its thread's slot and asserted on the test thread.
        var failures = new Exception?[callers];

        var threads = Enumerable.Range(0, callers).Select(i => new Thread(() =>
        {
            try
            {
                world.MakeCurrent();
                start.SignalAndWait();
                seen[i] = GameManager.Instance;
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        // Without this check, eight null results would pass the sameness test below.
        Assert.NotNull(seen[0]);
        Assert.All(seen, m => Assert.Same(seen[0], m));
        // Equal references alone would not reveal a second manager object created by a losing
        // thread and left in the world.
        Assert.Single(world.Objects, o => o.Name == "[GameManager]");
    }
}
