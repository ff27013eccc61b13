/*
 * Tells the level on entry that the game is lost, then hands over to LevelFailedState on the
 * machine's next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out the loss.</summary>
public sealed class GameLostState : State<GameGrid>
{
    public static GameLostState Instance { get; } = new();

    private GameLostState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("GameLostState.EnterState");
        owner.Level.GameLose();
        // Has no effect if the call above already changed the state, since the machine accepts the
        // mark only from its current state.
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(LevelFailedState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("GameLostState.ExitState");
    }
}
