namespace Nebulark.Scripts.Core.GameState;

/// <summary>Lays out the board: background tiles, the level's layout and empty cells everywhere else.</summary>
public sealed class SetupGridState : State<GameGrid>
{
    private bool _finished;

    public static SetupGridState Instance { get; } = new();

    private SetupGridState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("SetupGridState.EnterState");
        owner.LoadPieceBackgrounds();
        owner.LoadInitialPieces();
        owner.FillEmptySlots();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (!_finished) return;
        // A test layout is shown exactly as written: the machine stops here.
        owner.MainStateMachine.ChangeState(owner.Level.TestLayout ? null : PrefillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("SetupGridState.ExitState");
    }
}
