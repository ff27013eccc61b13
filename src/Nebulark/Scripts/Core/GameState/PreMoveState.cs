/*
 * Runs the level's tutorial step once the first fill has settled, then hands over to
 * WaitForMoveState on the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Lets a tutorial show its first step before the first move.</summary>
public sealed class PreMoveState : State<GameGrid>
{
    public static PreMoveState Instance { get; } = new();

    private PreMoveState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("PreMoveState.EnterState");
        owner.Level.TutorialStep();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        // Waits only for the TutorialStep call to return; nothing here checks whether the player
        // has finished with what it showed.
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(WaitForMoveState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("PreMoveState.ExitState");
    }
}
