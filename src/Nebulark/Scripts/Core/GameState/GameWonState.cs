/*
 * Tells the level on entry that the game is won, then hands over to LevelCompleteState on the
 * machine's next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out the win.</summary>
public sealed class GameWonState : State<GameGrid>
{
    public static GameWonState Instance { get; } = new();

    private GameWonState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("GameWonState.EnterState");
        owner.Level.GameWin();
        // Marked last, so if GameWin throws, the mark stays unset and UpdateState does not move on
        // to LevelCompleteState.
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(LevelCompleteState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("GameWonState.ExitState");
    }
}
