namespace Nebulark.Scripts.Core.GameState;

/// <summary>The end of a play after a loss, until a rewarded video resumes it.</summary>
public sealed class LevelFailedState : State<GameGrid>
{

    public static LevelFailedState Instance { get; } = new();

    private LevelFailedState() { }

    public override void EnterState(GameGrid owner)
    {
        Log.Info("LevelFailedState.EnterState");
    }

    public override void UpdateState(GameGrid owner) { }

    public override void ExitState(GameGrid owner)
    {
        Log.Info("LevelFailedState.ExitState");
    }
}
