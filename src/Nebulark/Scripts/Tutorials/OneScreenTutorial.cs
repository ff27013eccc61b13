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

    /// <summary>The cell the hand starts at and the cell it goes to: the move the screen teaches.</summary>
    protected abstract (int X, int Y) HandFrom { get; }

    protected abstract (int X, int Y) HandTo { get; }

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
