/*
 * Checks which progress survives each way a run can end, and how the game copes with a store file
 * that is damaged, edited by hand or impossible to write. Tests change progress through
 * MyPreferences, GameManager or a played level, end or abandon the run, then compare the next run
 * or the file itself. KillAndRestart opens a new host without disposing the old one, so it shows
 * what had already reached the disk, while Restart allows the closing flush. GameManager.Instance
 * is fetched again after each restart.
 */
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Platform;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Progress;

public class StoreDurabilityTests
{
    /// <summary>
    /// These names must match the cases of the switch in the test below. A name without a case
    /// would end nothing, and the writes would be lost in the kill that follows.
    /// </summary>
    public static TheoryData<string> OrderlyEnds => new() { "window closed", "frames ran out", "quit button" };

    [Theory]
    [MemberData(nameof(OrderlyEnds))]
    public void UnflushedWritesReachTheDiskAtAnOrderlyEnd(string end)
    {
        using var run = new ProgressRun();
        // None of these three calls flushes by itself, so their values can reach the disk only
        // through the way the run ends.
        MyPreferences.SetBool(PreferenceType.SoundsOn, false);
        MyPreferences.SetLevelPreference(2, LevelPreferenceType.Unlocked, true);
        MyPreferences.SetLevelPreference(1, LevelPreferenceType.Stars, 3);

        switch (end)
        {
            case "window closed":
                run.Host.Dispose();
                break;
            case "frames ran out":
                run.Host.Run(maxFrames: 3);
                break;
            case "quit button":
                GameManager.QuitGame();
                // Run has no frame limit here, so it returns only if the quit request made just
                // before is honoured.
                run.Host.Run();
                break;
        }
        // A kill adds no flush of its own, so whatever is read next was saved by the ending under
        // test.
        run.KillAndRestart();

        Assert.False(MyPreferences.GetBool(PreferenceType.SoundsOn));
        Assert.True(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.Equal(3, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
    }

    [Fact]
    public void AKillLosesOnlyWhatWasNotFlushed()
    {
        using var run = new ProgressRun();
        // The flushing call comes first on purpose. Made last, it would have carried the two
        // pending values to disk with it.
        MyPreferences.SetInt(PreferenceType.CurrentCoins, 55);
        MyPreferences.SetLevelPreference(2, LevelPreferenceType.Unlocked, true);
        MyPreferences.SetBool(PreferenceType.MusicOn, false);

        run.KillAndRestart();

        Assert.Equal(55, MyPreferences.GetInt(PreferenceType.CurrentCoins));
        Assert.False(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.True(MyPreferences.GetBool(PreferenceType.MusicOn));
    }

    [Fact]
    public void ProgressSurvivesARestartThroughTheGameManager()
    {
        using var run = new ProgressRun();
        // One life of five and 20 coins on top of 100 give the 4 and 120 expected below. The clock
        // stands still, so the wait for the next life is still the full five minutes after the
        // restart.
        GameManager.Instance.LoseLife();
        GameManager.Instance.AddCoins(20);

        run.Restart();

        Assert.Equal(4, GameManager.Instance.CurrentLives);
        Assert.Equal(120, GameManager.Instance.CurrentCoins);
        Assert.Equal(TimeSpan.FromMinutes(5), GameManager.Instance.TimeUntilNextLife);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndOfALevelIsOnDiskBeforeAnyQuit(bool win)
    {
        using var run = new ProgressRun();
        var goal = new GoalDefinition(PlanetType.BlueRings, null, 3);
        // The session opens a store of its own on the run's folder, so run.ReadDisk() sees what
        // the session saved. Being declared later, it is disposed before the run deletes that
        // folder. The losing case gets a single move, which its one swap uses up.
        using var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play, win ? 5 : 1, goal), seed: 1,
            store: run.Folder.OpenStore(), platform: new PlatformServices { DataDirectory = run.Folder.Path });
        Assert.True(session.StepUntilSettled());
        var (x, y, dx, dy) = win ? FlowBoards.LineSwap : FlowBoards.OntoAsteroid;

        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        Assert.True(session.Host.StepUntil(() => session.World.FindObjectOfType<GameOver>()!.IsShowing, 600));

        // Read while the game still runs: nothing has ended it in order.
        var disk = run.ReadDisk();
        var stars = session.Level.GetCurrentStars();
        // A win unlocks level 2, saves the stars under two keys and leaves the lives at 5. A loss
        // writes none of those and brings the lives to 4.
        Assert.Equal(win ? 1 : 0, disk.GetInt("PREF_KEY_LEVEL_2_UNLOCKED", 0));
        Assert.Equal(win ? stars : 0, disk.GetInt("PREF_KEY_LEVEL_1_STARS", 0));
        Assert.Equal(win ? stars : 0, disk.GetInt("level1", 0));
        Assert.Equal(win ? 5 : 4, disk.GetInt("PREF_KEY_CURRENT_LIVES", 5));
        // Nothing is left pending, so even a kill at this moment would lose none of it.
        Assert.False(session.World.Store.IsDirty);
        if (win) Assert.InRange(stars, 1, 3);
    }

    /// <summary>
    /// These four texts are markers, not file contents: the test turns each into something in the
    /// file system. Other texts are written to the store file as they are.
    /// </summary>
    private const string Folder = "<a folder>";
    private const string DanglingLink = "<a dangling link>";
    private const string NoPermission = "<no permission>";
    private const string Pipe = "<a named pipe>";

    /// <summary>What becomes of the file: read and written as usual, moved aside and replaced, or never touched.</summary>
    public enum Fate { Kept, SetAside, LeftAlone }

    /// <summary>
    /// Puts the file together as plain text, so it can hold what a test needs to be wrong, such as
    /// a fraction among the integers or a newer version. The arguments are JSON members without
    /// their braces.
    /// </summary>
    private static string Save(string ints, string strings = "", int version = 1) =>
        "{\"version\":" + version + ",\"ints\":{" + ints + "},\"strings\":{" + strings + "}}";

    public static TheoryData<string, string, int, int, int, Fate> StoreFiles()
    {
        // Files that can't be read give the starting 5 lives and 100 coins. Readable ones keep
        // their good entries, and numbers out of range are pulled back: lives of -2147483648
        // become 0, 999 become 5 even with a stored maximum of 1000, 9 stars become 3 and -50
        // coins become 0. A newer version is read, giving 3 lives and 40 coins, but never written
        // over.
        var cases = new TheoryData<string, string, int, int, int, Fate>
        {
            // what, file, lives, coins, stars of level 1, fate
            { "a folder in its place", Folder, 5, 100, 0, Fate.LeftAlone },
            { "a dangling link", DanglingLink, 5, 100, 0, Fate.LeftAlone },
            { "a named pipe in its place", Pipe, 5, 100, 0, Fate.SetAside },
            { "cut short", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":3""", 5, 100, 0, Fate.SetAside },
            { "not JSON", "lives=3\ncoins=40\n", 5, 100, 0, Fate.SetAside },
            { "one bad entry among good ones",
                Save("\"PREF_KEY_CURRENT_LIVES\":3,\"PREF_KEY_MUSIC_ON\":1.5,\"PREF_KEY_CURRENT_COINS\":40,\"PREF_KEY_LEVEL_1_STARS\":2"),
                3, 40, 2, Fate.Kept },
            { "a newer version", Save("\"PREF_KEY_CURRENT_LIVES\":3,\"PREF_KEY_CURRENT_COINS\":40", version: 2), 3, 40, 0, Fate.LeftAlone },
            { "huge negative lives with a year-1 reference",
                Save("\"PREF_KEY_CURRENT_LIVES\":-2147483648", "\"PREF_KEY_LIFE_REFERENCE_DT\":\"0001-01-01T00:00:00.0000000Z\""),
                0, 100, 0, Fate.Kept },
            { "stars 9", Save("\"PREF_KEY_LEVEL_1_STARS\":9"), 5, 100, 3, Fate.Kept },
            { "lives 999", Save("\"PREF_KEY_CURRENT_LIVES\":999"), 5, 100, 0, Fate.Kept },
            { "a maximum of 1000 lives", Save("\"PREF_KEY_MAX_LIVES_2\":1000,\"PREF_KEY_CURRENT_LIVES\":999"), 5, 100, 0, Fate.Kept },
            { "negative coins", Save("\"PREF_KEY_CURRENT_COINS\":-50"), 5, 0, 0, Fate.Kept },
        };
        // Permissions do not stop a privileged process from reading, so that case can only be made as another user.
        if (!Environment.IsPrivilegedProcess) cases.Add("no permission", NoPermission, 5, 100, 0, Fate.LeftAlone);
        return cases;
    }

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void ADamagedOrHandEditedStoreNeverHangsNorCostsMoreThanItsBadPart(
        string what, string file, int lives, int coins, int stars, Fate fate)
    {
        using var run = new ProgressRun();
        // Ended before the file is planted, so that the closing save of this first run can't
        // replace it.
        run.Host.Dispose();
        var path = run.Folder.StoreFile;
        switch (file)
        {
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(run.Folder.Path, "elsewhere.json"));
                break;
            case Pipe:
                // Opening a pipe for reading normally blocks until something writes to it, so this
                // case would hang a store that simply opened its path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case NoPermission when !OperatingSystem.IsWindows():
                File.WriteAllText(path, Save("\"PREF_KEY_CURRENT_COINS\":40"));
                // Takes away every permission, so the file is there but an ordinary user can't
                // open it.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default:
                File.WriteAllText(path, file);
                break;
        }
        // Taken before the game first opens the planted file, to be compared after the last
        // restart.
        var before = Snapshot(run.Folder.Path);
        using var log = Log.Capture();

        run.KillAndRestart();
        var manager = GameManager.Instance;

        // Passes the case's description as the message, so a failure says which file caused it.
        Assert.True(lives == manager.CurrentLives, what);
        Assert.Equal(coins, manager.CurrentCoins);
        Assert.Equal(stars, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
        // Full lives need no countdown. Below 5 the wait is a whole five minutes, even for the
        // year-1 reference, which therefore must not count as centuries of waiting.
        Assert.Equal(lives < 5 ? TimeSpan.FromMinutes(5) : TimeSpan.Zero, manager.TimeUntilNextLife);
        var setAside = Directory.GetFiles(run.Folder.Path, "preferences.json.unreadable-*");
        Assert.Equal(fate == Fate.SetAside ? 1 : 0, setAside.Length);
        // The warning belongs to the files left alone. Where the file is kept or replaced,
        // progress is saved and the player must not be told otherwise.
        Assert.Equal(fate == Fate.LeftAlone ? 1 : 0, log.Lines.Count(l => l.Contains(path) && l.Contains("progress will not be kept")));
        if (fate == Fate.Kept)
        {
            // A repaired life count and clock are on disk at once, not only in the running game.
            var disk = run.ReadDisk();
            // The fallback of 5 covers files that never stored a life count, such as the one with
            // 9 stars. A missing reference time likewise falls back to the current game time,
            // which passes the year check.
            Assert.Equal(lives, disk.GetInt("PREF_KEY_CURRENT_LIVES", 5));
            Assert.True(DateTime.Parse(disk.GetString("PREF_KEY_LIFE_REFERENCE_DT", GameClock.UtcNow.ToString("O")), null,
                System.Globalization.DateTimeStyles.RoundtripKind).Year >= 2000, what);
        }

        // The added coin gives the store something to save, and Restart ends the run in order, so
        // a file to be left alone meets both a change and a closing flush. In the other cases the
        // coin must be there again afterwards.
        manager.AddCoins(1);
        run.Restart();

        if (fate == Fate.LeftAlone) Assert.Equal(before, Snapshot(run.Folder.Path));
        else Assert.Equal(coins + 1, GameManager.Instance.CurrentCoins);
    }

    /// <summary>Every entry of the folder that belongs to the store, with its kind and, for files, their size, time and mode.</summary>
    private static string[] Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos("*preferences.json*").OrderBy(e => e.Name)
            .Select(e => e.LinkTarget is { } target ? $"{e.Name} -> {target}"
                : e is FileInfo f ? $"{e.Name}: {f.Length} bytes, {f.LastWriteTimeUtc:O}, {f.UnixFileMode}"
                : $"{e.Name}/")
            .ToArray();

    [Fact]
    public void ProgressMadeWhileTheStoreCannotBeWrittenCarriesOnAndIsSavedOnceItCan()
    {
        using var run = new ProgressRun();
        run.StartAnalytics();
        var manager = GameManager.Instance;
        // A folder where the temporary file goes makes every save fail until it is removed.
        var blocker = Directory.CreateDirectory(Path.Combine(run.Folder.Path, $".preferences.json.{Environment.ProcessId}.tmp"));
        using var log = Log.Capture();

        manager.LoseLife();
        manager.LoseLife();
        manager.AddCoins(20);
        // Two lives are lost and then bought back. 100 coins plus 20 added, less the refill cost
        // of 10, leave the 110 expected below.
        manager.RefillLives();
        MyPreferences.SetLevelPreference(2, LevelPreferenceType.Unlocked, true);
        MyPreferences.SetLevelPreference(1, LevelPreferenceType.Stars, 3);
        run.Host.Step(3);

        Assert.Equal(5, manager.CurrentLives);
        Assert.Equal(110, manager.CurrentCoins);
        // The changes are still marked as unsaved, which is what lets a later save pick them up.
        Assert.True(run.Store.IsDirty);
        // Several saves fail here, but the log mentions it once instead of at each attempt.
        Assert.Single(log.Lines, l => l.Contains("could not be written"));
        // Failed saves neither suppress nor repeat the events: one for the coins and one for the
        // refill.
        Assert.Equal(["ADD_COINS", "REFILL_LIVES"], run.EventNames());

        // With the way clear, the orderly end inside Restart writes everything that was held in
        // memory.
        blocker.Delete();
        run.Restart();

        Assert.Equal(110, GameManager.Instance.CurrentCoins);
        Assert.True(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.Equal(3, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
    }
}
