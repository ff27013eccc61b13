/*
 * Follows one player from the last life to a new game: lose, be refused a level, buy lives with
 * coins, enter the level again. One LevelSelectRun hosts both level select and level1, so lives,
 * coins and saved progress carry across the scene changes. The steps build on each other and keep
 * their order.
 */
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Flow;

public class GameLoopTests
{
    [Fact]
    public void Select_play_lose_come_back_without_lives_refill_with_coins_and_play_again()
    {
        // A single life is stored in advance, so that one loss is enough to reach zero.
        using var run = new LevelSelectRun(prepare: () => MyPreferences.SetInt(PreferenceType.CurrentLives, 1));
        Assert.Equal("1", run.Status.LivesText);

        run.Button("level1button").Click();
        // The grid does not exist until level1 has opened, and a finished fill alone is not
        // enough: the state machine must also be waiting for a move.
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == "level1" && run.World.FindObjectOfType<GameGrid>() is { IsFilling: false } grid
            && grid.MainStateMachine?.CurrentState == WaitForMoveState.Instance));
        run.World.FindObjectOfType<Level>()!.GameLose();
        var gameOver = run.World.FindObjectOfType<GameOver>()!;
        Assert.True(run.Host.StepUntil(() => gameOver.IsShowing, 60 * 30));
        Assert.Equal(0, GameManager.Instance.CurrentLives);

        run.Button("LevelsButton").Click();
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.LevelSelect, 60));
        run.Host.Step();
        Assert.True(run.Status.ShowsTimer);
        Assert.Equal("05:00", run.Status.TimerText);

        run.Button("level1button").Click();
        run.Host.Step();
        Assert.True(run.NoLives.IsOpen);
        Assert.Equal(SceneNames.LevelSelect, run.World.ActiveSceneName);

        run.Button(SceneObjectNames.GemsButton).Click();
        run.Host.Step();
        Assert.False(run.NoLives.IsOpen);
        Assert.Equal((5, 90), (GameManager.Instance.CurrentLives, GameManager.Instance.CurrentCoins));
        Assert.Equal(("5", "90"), (run.Status.LivesText, run.Status.CoinsText));

        run.Button("level1button").Click();
        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == "level1", 60));
        // Read from the disk, not from memory; the default of -1 makes an unsaved value fail.
        Assert.Equal(5, run.Progress.ReadDisk().GetInt("PREF_KEY_CURRENT_LIVES", -1));
    }
}
