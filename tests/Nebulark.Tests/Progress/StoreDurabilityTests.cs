using Nebulark.Engine;
using Nebulark.Engine.Platform;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Progress;

public class StoreDurabilityTests
{
    public static TheoryData<string> OrderlyEnds => new() { "window closed", "frames ran out", "quit button" };

    [Theory]
    [MemberData(nameof(OrderlyEnds))]
    public void UnflushedWritesReachTheDiskAtAnOrderlyEnd(string end)
    {
        using var run = new ProgressRun();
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
                run.Host.Run();
                break;
        }
        run.KillAndRestart();

        Assert.False(MyPreferences.GetBool(PreferenceType.SoundsOn));
        Assert.True(MyPreferences.GetLevelPreferenceBool(2, LevelPreferenceType.Unlocked));
        Assert.Equal(3, MyPreferences.GetLevelPreferenceInt(1, LevelPreferenceType.Stars));
    }

    [Fact]
    public void AKillLosesOnlyWhatWasNotFlushed()
    {
        using var run = new ProgressRun();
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
        using var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play, win ? 5 : 1, goal), seed: 1,
            store: run.Folder.OpenStore(), platform: new PlatformServices { DataDirectory = run.Folder.Path });
        Assert.True(session.StepUntilSettled());
        var (x, y, dx, dy) = win ? FlowBoards.LineSwap : FlowBoards.OntoAsteroid;

        Assert.True(session.Swap(x, y, dx, dy).Accepted);
        Assert.True(session.Host.StepUntil(() => session.World.FindObjectOfType<GameOver>()!.IsShowing, 600));

        // Read while the game still runs: nothing has ended it in order.
        var disk = run.ReadDisk();
        var stars = session.Level.GetCurrentStars();
        Assert.Equal(win ? 1 : 0, disk.GetInt("PREF_KEY_LEVEL_2_UNLOCKED", 0));
        Assert.Equal(win ? stars : 0, disk.GetInt("PREF_KEY_LEVEL_1_STARS", 0));
        Assert.Equal(win ? stars : 0, disk.GetInt("level1", 0));
        Assert.Equal(win ? 5 : 4, disk.GetInt("PREF_KEY_CURRENT_LIVES", 5));
        Assert.False(session.World.Store.IsDirty);
        if (win) Assert.InRange(stars, 1, 3);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "cut short", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":3""" },
        { "empty", "" },
        { "not json", "lives=3\ncoins=40\n" },
        { "a list", "[1, 2, 3]" },
        { "another version", """{"version":2,"ints":{}}""" },
        { "text for a number", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":"many"},"strings":{}}""" },
        { "a number out of range", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":99999999999},"strings":{}}""" },
        { "a fraction", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":1.5},"strings":{}}""" },
        { "a number for a text", """{"version":1,"ints":{},"strings":{"PREF_KEY_LIFE_REFERENCE_DT":12}}""" },
        { "null entry", """{"version":1,"ints":{"PREF_KEY_CURRENT_COINS":null},"strings":{}}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AnUnreadableStoreIsSetAsideAndTheGameStartsFromDefaults(string what, string content)
    {
        using var run = new ProgressRun();
        MyPreferences.SetInt(PreferenceType.CurrentCoins, 3);
        run.Host.Dispose();
        File.WriteAllText(run.Folder.StoreFile, content);
        using var log = Log.Capture();

        run.KillAndRestart();

        Assert.Equal(100, GameManager.Instance.CurrentCoins);
        Assert.Equal(5, GameManager.Instance.CurrentLives);
        var backup = Assert.Single(Directory.GetFiles(run.Folder.Path, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Contains(log.Lines, l => l.Contains(run.Folder.StoreFile) && l.Contains(backup));

        GameManager.Instance.AddCoins(1);
        run.Restart();
        Assert.True(GameManager.Instance.CurrentCoins == 101, $"after recovering from a store that was {what}");
    }
}
