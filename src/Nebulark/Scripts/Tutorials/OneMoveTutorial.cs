namespace Nebulark.Scripts.Tutorials;

/// <summary>A tutorial of one screen, shown after the first fill and gone once the player has made a move.</summary>
public abstract class OneMoveTutorial : Tutorial
{
    private int _move;

    public override void NextMove()
    {
        if (_move == 0) ShowScreen();
        else TutorialEnd();
        _move++;
    }

    protected abstract void ShowScreen();
}
