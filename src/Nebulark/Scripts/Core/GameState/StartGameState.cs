/*
 * Prepares the board's references and templates on entry, logging an analytics event on entering
 * and on leaving, then hands over to SetupGridState on the next update.
 */
using Nebulark.Scripts.Analytics;

namespace Nebulark.Scripts.Core.GameState;

/// <summary>The first state of a play: finds the scene's collaborators and the piece templates.</summary>
public sealed class StartGameState : State<GameGrid>
{
    public static StartGameState Instance { get; } = new();

    private StartGameState() { }

    public override void EnterState(GameGrid owner)
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.StartStateEnter);
        owner.FindSceneObjects();
        owner.LoadTemplates();
        // Marked only after both steps return, because SetupGridState lays out pieces at once on
        // its own entry and relies on them.
        owner.MainStateMachine.Finish(this);
    }

    public override void UpdateState(GameGrid owner)
    {
        if (owner.MainStateMachine.HasFinished(this)) owner.MainStateMachine.ChangeState(SetupGridState.Instance);
    }

    public override void ExitState(GameGrid owner)
    {
        AnalyticsManager.Instance().LogEvent(AnalyticsEvents.StartStateExit);
        Log.Info("StartGameState.ExitState");
    }
}
