namespace Nebulark.Scripts.Core.GameState;

/// <summary>The end of a play after a win.</summary>
public sealed class LevelCompleteState : State<GameGrid>
{
    private static LevelCompleteState? _instance;

    private LevelCompleteState()
    {
        _instance ??= this;
    }

    public static LevelCompleteState Instance => _instance ?? new LevelCompleteState();

    public override void EnterState(GameGrid owner)
    {
        Log.Info("LevelCompleteState.EnterState");
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("LevelCompleteState.ExitState");
    }
}
