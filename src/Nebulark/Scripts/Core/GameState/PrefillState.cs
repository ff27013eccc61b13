namespace Nebulark.Scripts.Core.GameState;

/// <summary>Fills the open cells with planets that form no line.</summary>
public sealed class PrefillState : State<GameGrid>
{
    private static PrefillState? _instance;
    private bool _finished;

    private PrefillState()
    {
        _instance ??= this;
    }

    public static PrefillState Instance => _instance ?? new PrefillState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("PrefillState.EnterState");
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
