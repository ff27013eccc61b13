namespace Nebulark.Scripts.Core.GameState;

/// <summary>Carries out the loss.</summary>
public sealed class GameLostState : State<GameGrid>
{
    private static GameLostState? _instance;
    private bool _finished;

    private GameLostState()
    {
        _instance ??= this;
    }

    public static GameLostState Instance => _instance ?? new GameLostState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("GameLostState.EnterState");
        owner.Level.GameLose();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(LevelFailedState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("GameLostState.ExitState");
    }
}
