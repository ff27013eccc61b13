/*
 * Has the board pre-filled on entry, after its layout is in place, then goes on to the initial
 * fill at the next update.
 */
namespace Nebulark.Scripts.Core.GameState;

/// <summary>Fills the open cells with planets that form no line.</summary>
public sealed class PrefillState : State<GameGrid>
{
    private bool _finished;

    public static PrefillState Instance { get; } = new();

    private PrefillState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("PrefillState.EnterState");
        // InitialFillState starts its filling from the cells this call leaves behind.
        owner.PreFill();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(InitialFillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("PrefillState.ExitState");
    }
}
