namespace Nebulark.Scripts.Core.GameState;

/// <summary>Lays out the board: background tiles, the level's layout and empty cells everywhere else.</summary>
public sealed class SetupGridState : State<GameGrid>
{
    public static SetupGridState Instance { get; } = new();

    private SetupGridState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("SetupGridState.EnterState");
        owner.LoadPieceBackgrounds();
        owner.LoadInitialPieces();
        owner.FillEmptySlots();
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (!owner.MainStateMachine.HasFinished(this)) return;
        // A test layout is shown exactly as written: the machine stops here.
        owner.MainStateMachine.ChangeState(owner.Level.TestLayout ? null : PrefillState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("SetupGridState.ExitState");
    }
}
