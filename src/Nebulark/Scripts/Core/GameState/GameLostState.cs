/*
 * Applies the loss to the level on entry, then hands over to the failed state at the machine's
 * next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out the loss.</summary>
public sealed class GameLostState : State<GameGrid>
{
    private bool _finished;

    public static GameLostState Instance { get; } = new();

    private GameLostState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("GameLostState.EnterState");
        owner.Level.GameLose();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        // The change waits for an update, so GameLose has returned before this state is left.
        if (_finished) owner.MainStateMachine.ChangeState(LevelFailedState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("GameLostState.ExitState");
    }
}
