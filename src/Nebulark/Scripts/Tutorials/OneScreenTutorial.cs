namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// A tutorial of one screen that teaches one move: it lights only the pieces of the taught match (when the screen
/// names them), shows its message and shuttles the hand over the move to make; the move made, the tutorial is gone.
/// One class serves every such level, each with its own <see cref="TutorialScreen"/>.
/// </summary>
public sealed class OneScreenTutorial : OneMoveTutorial
{
    /// <summary>What the screen shows; set when the script is put on its level.</summary>
    public TutorialScreen Screen { get; set; } = null!;

    protected override void ShowScreen()
    {
        if (Screen.Lit is { } lit) DisablePieceMap(lit);
        TutorialUI.ShowTutorialMessage(Screen.Message);
        TutorialUI.ShowHandCursor(Screen.HandFrom.X, Screen.HandFrom.Y);
        TutorialUI.AnimateHandCursorTo(Screen.HandTo.X, Screen.HandTo.Y);
    }
}
