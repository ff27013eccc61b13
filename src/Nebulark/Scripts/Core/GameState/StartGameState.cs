using Nebulark.Scripts.Analytics;

namespace Nebulark.Scripts.Core.GameState;

/// <summary>The first state of a play: finds the scene's collaborators and the piece templates.</summary>
public sealed class StartGameState : State<GameGrid>
{
    private bool _finished;

    public static StartGameState Instance { get; } = new();

    private StartGameState() { }

    public override void EnterState(GameGrid owner)
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.StartStateEnter);
        owner.FindSceneObjects();
        owner.LoadTemplates();
        _finished = true;
    }

    public override void UpdateState(GameGrid owner)
    {
        if (_finished) owner.MainStateMachine.ChangeState(SetupGridState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.StartStateExit);
        Log.Info("StartGameState.ExitState");
    }
}
