/*
 * Prefills the board between its layout and the first fill, handing over to InitialFillState on
 * the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Fills the open cells with planets that form no line.</summary>
public sealed class PrefillState : State<GameGrid>
{
    public static PrefillState Instance { get; } = new();

    private PrefillState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("PrefillState.EnterState");
        // Needs the templates, layout and empty cells that StartGameState and SetupGridState
        // prepare, so it cannot run earlier in the chain.
        owner.PreFill();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(InitialFillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("PrefillState.ExitState");
    }
}
