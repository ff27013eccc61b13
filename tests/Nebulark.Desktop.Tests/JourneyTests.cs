using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Storage;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.Utilities;
using Xunit.Abstractions;
using static Nebulark.Scenes.SceneObjectNames;

namespace Nebulark.Desktop.Tests;

// A new player's whole journey through the real window, with the real pointer and keyboard on the X display.
[Collection(WindowCollection.Name)]
public class JourneyTests(ITestOutputHelper output)
{
    // The bot wins level 1 and, after the restarts, level 2 on the boards this seed deals.
    private const int Seed = 3;

    // Should a change to the game deal other boards, the bot may lose a level it plays to win; it tries again once,
    // which the lives can pay for.
    private const int MostBotLosses = 1;

    // Fits a 1280 × 720 screen, as a player's first window may be given.
    private static readonly WindowSize Size = new(600, 700);

    [SkippableFact]
    public void A_new_player_plays_three_levels_through_every_end_panel_and_the_save_keeps_what_they_earned()
    {
        var reason = XDisplay.SkipReason;
        Skip.If(reason is not null, reason);
        using var journey = new WindowJourney(Size, Seed, output);
        var twin = journey.Twin;

        journey.ExpectScreen("level select", GameTitle.Name, LevelButtons(journey, unlocked: 1));
        journey.Click(LevelButton(1));
        journey.EnterLevel(1);
        journey.ExpectScreen("level 1 tutorial", GameTitle.ForLevel(1), journey.Label(LevelText, GameTitle.LevelCaption(1)),
            journey.Label(SceneObjectNames.TutorialMessageLabel, "Drag planets to match 3 in a row."));
        var botLosses = WinLevel(journey, 1);
        journey.ExpectScreen("level 1 won", GameTitle.ForLevel(1), journey.Label(TitleText, "Level Complete"), journey.Sprite(NextButton),
            journey.Sprite("ResultStar0", unlike: SpriteNames.StarEmpty));

        journey.Click(NextButton);
        journey.EnterLevel(2);
        journey.ExpectLevel("level 2", 2);
        Assert.False(journey.PlayToTheEnd(toWin: false), "the worst moves won level 2");
        journey.ExpectScreen("level 2 lost", GameTitle.ForLevel(2), journey.Label(TitleText, "Level Failed"), journey.Sprite(PlayVideoButton));

        journey.WaitForVideo(PlayVideoButton);
        journey.Click(PlayVideoButton);
        journey.ExpectScreen("rewarded video", GameTitle.ForLevel(2), journey.Label("VideoTitle"), journey.Sprite("VideoClose"));
        journey.WaitForLog("**************** video seen");
        journey.WaitForLog("WaitForMoveState.EnterState");
        twin.StepUntil(() => twin.Level.IsSettled && twin.World.FindObjectOfType<GameOver>() is { IsShowing: false }, "the board coming back after the video", WindowJourney.StepTimeout);
        journey.ExpectLevel("level 2 with bonus moves", 2);
        Assert.Equal("3", twin.Shown<Engine.UI.UiLabel>(RemainingText).Text);
        Assert.False(journey.PlayToTheEnd(toWin: false), "the worst moves won level 2");
        journey.ExpectScreen("level 2 lost again", GameTitle.ForLevel(2), journey.Label(TitleText, "Level Failed"), journey.Sprite(ReplayButton));

        journey.Click(ReplayButton);
        journey.EnterLevel(2);
        journey.ExpectLevel("level 2 replayed", 2);
        // A restart before any move costs nothing and asks nothing.
        journey.PressKey("Escape", Key.Escape);
        journey.ExpectScreen("paused", GameTitle.ForLevel(2), journey.Label(SceneObjectNames.WindowTitle(SceneObjectNames.PauseWindow), PauseUI.Title), journey.Sprite("RestartButton"));
        journey.Click("RestartButton");
        journey.EnterLevel(2);
        journey.ExpectLevel("level 2 restarted", 2);
        // After a move it costs a life, so it asks first.
        journey.MakeMove(journey.Choose(best: true));
        journey.PressKey("Escape", Key.Escape);
        journey.ExpectScreen("paused after a move", GameTitle.ForLevel(2), journey.Sprite("RestartButton"));
        journey.Click("RestartButton");
        journey.ExpectScreen("restart question", GameTitle.ForLevel(2), journey.Label(SceneObjectNames.LeaveLevelWindowTitle, PauseUI.RestartQuestion),
            journey.Sprite(SceneObjectNames.LeaveButton), journey.Sprite(SceneObjectNames.StayButton));
        journey.Click(SceneObjectNames.LeaveButton);
        journey.EnterLevel(2);
        journey.ExpectLevel("level 2 restarted after a move", 2);
        botLosses += WinLevel(journey, 2);
        journey.ExpectScreen("level 2 won", GameTitle.ForLevel(2), journey.Label(TitleText, "Level Complete"), journey.Sprite(LevelsButton));

        journey.Click(LevelsButton);
        journey.EnterLevelSelect();
        journey.ExpectScreen("level select after level 2", GameTitle.Name, LevelButtons(journey, unlocked: 3));
        journey.Click(LevelButton(3));
        journey.EnterLevel(3);
        journey.ExpectLevel("level 3", 3);
        journey.MakeMove(journey.Choose(best: true));

        // Closing the window after a move asks first, as Levels in the pause panel does; leaving costs the life and ends the game.
        XWindow.AskToClose(journey.Window);
        journey.WaitForLog("window close asked");
        twin.World.Platform.RequestClose();
        journey.ExpectScreen("leave question", GameTitle.ForLevel(3), journey.Label(SceneObjectNames.LeaveLevelWindowTitle, PauseUI.LeaveQuestion),
            journey.Sprite(SceneObjectNames.LeaveButton), journey.Sprite(SceneObjectNames.StayButton));
        journey.Click(SceneObjectNames.LeaveButton);
        journey.Run.WaitForCleanExit(WindowJourney.StepTimeout);

        AssertSaveHoldsTheJourney(journey, botLosses);
        journey.Run.DiscardFolder();
    }

    /// <summary>Plays the level with the bot's best moves until it is won, replaying a lost attempt; returns the attempts lost.</summary>
    private static int WinLevel(WindowJourney journey, int level)
    {
        for (var losses = 0; ; losses++)
        {
            if (journey.PlayToTheEnd(toWin: true)) return losses;
            Assert.True(losses < MostBotLosses, $"the bot lost level {level} {losses + 1} times with seed {Seed}");
            journey.ExpectScreen($"level {level} lost by the bot", GameTitle.ForLevel(level), journey.Label(TitleText, "Level Failed"), journey.Sprite(ReplayButton));
            journey.Click(ReplayButton);
            journey.EnterLevel(level);
        }
    }

    private static string LevelButton(int level) => $"level{level}button";

    /// <summary>The first four level buttons: the first <paramref name="unlocked"/> drawn open, the rest locked.</summary>
    private static ScreenProbe[] LevelButtons(WindowJourney journey, int unlocked) =>
        Enumerable.Range(1, 4).Select(level =>
        {
            var sprite = journey.Twin.World.Find(LevelButton(level))!.FindChild("Sprite")!.GetComponent<Engine.UI.UiSprite>()!;
            var open = level <= unlocked;
            Assert.Equal(open, sprite.SpriteName != SpriteNames.DisabledLevelButton);
            return ScreenProbe.Sprite(LevelButton(level), sprite, journey.Twin.Box(sprite), unlike: open ? SpriteNames.DisabledLevelButton : SpriteNames.LevelButtons[0]);
        }).ToArray();

    /// <summary>
    /// The window run's save holds what the journey earned: levels 1 and 2 won with stars, level 3 open and level 4
    /// not, a life spent on each lost attempt (level 2's, whose video and bonus moves cost none more, and any the bot
    /// lost), the restart after a move and the leave after a move, and in every figure the same as the twin's save.
    /// </summary>
    private static void AssertSaveHoldsTheJourney(WindowJourney journey, int botLosses)
    {
        var saved = Read(new KeyValueStore(new DataFolder(journey.Folder).StoreFile));
        var twin = Read(journey.Twin.World.Store);
        Assert.Equal(twin, saved);
        Assert.True(saved.Stars[0] >= 1 && saved.Stars[1] >= 1, $"levels 1 and 2 were won, yet the save has {saved.Stars[0]} and {saved.Stars[1]} stars");
        Assert.Equal([true, true, true, false], saved.Unlocked);
        Assert.Equal(MyPreferences.DefaultInt(PreferenceType.CurrentLives) - 3 - botLosses, saved.Lives);
    }

    private static Progress Read(KeyValueStore store)
    {
        using var host = new HeadlessHost(store: store);
        host.World.MakeCurrent();
        var levels = Enumerable.Range(1, 4).ToArray();
        return new Progress(MyPreferences.GetInt(PreferenceType.CurrentLives), MyPreferences.GetInt(PreferenceType.CurrentCoins),
            [.. levels.Select(l => MyPreferences.GetLevelPreferenceBool(l, LevelPreferenceType.Unlocked))],
            [.. levels.Select(l => MyPreferences.GetLevelPreferenceInt(l, LevelPreferenceType.Stars))]);
    }

    private sealed record Progress(int Lives, int Coins, bool[] Unlocked, int[] Stars)
    {
        public bool Equals(Progress? other) => other is not null && (Lives, Coins) == (other.Lives, other.Coins)
                                               && Unlocked.SequenceEqual(other.Unlocked) && Stars.SequenceEqual(other.Stars);

        public override int GetHashCode() => HashCode.Combine(Lives, Coins);

        public override string ToString() =>
            $"{Lives} lives, {Coins} coins, unlocked {string.Join(' ', Unlocked)}, stars {string.Join(' ', Stars)}";
    }
}
