namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// A tutorial of one screen: after the first fill it lights only the pieces of the taught match, shows its message and
/// shuttles the hand over the move to make; the move made, the tutorial is gone.
/// </summary>
public abstract class OneScreenTutorial : Tutorial
{
    private int _move;

    /// <summary>The highlight grid of the one screen.</summary>
    protected abstract string[] Grid { get; }

    protected abstract string Message { get; }

    /// <summary>Where the hand starts and where it goes, in board units from the board's centre.</summary>
    protected abstract (float X, float Y) HandFrom { get; }

    protected abstract (float X, float Y) HandTo { get; }

    public override void NextMove()
    {
        if (_move == 0) Screen1();
        else TutorialEnd();
        _move++;
    }

    private void Screen1()
    {
        DisablePieceMap(Grid);
        TutorialUI.ShowTutorialMessage(Message);
        TutorialUI.ShowHandCursor(HandFrom.X, HandFrom.Y);
        TutorialUI.AnimateHandCursorTo(HandTo.X, HandTo.Y);
    }
}
