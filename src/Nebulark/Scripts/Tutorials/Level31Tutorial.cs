namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 31: a black hole swapped with a planet smashes every planet of that colour.</summary>
public sealed class Level31Tutorial : Tutorial
{
    private int _move;

    public override void NextMove()
    {
        if (_move == 0) Screen1();
        else TutorialEnd();
        _move++;
    }

    private void Screen1()
    {
        TutorialUI.ShowTutorialMessage("Black Holes will smash all planets of the same color.\n\nThe more planets you smash, the more Black Holes that will appear!");
        // The black hole at (3, 5) goes onto the orange at (4, 5).
        TutorialUI.ShowHandCursor(3, 5);
        TutorialUI.AnimateHandCursorTo(4, 5);
    }
}
