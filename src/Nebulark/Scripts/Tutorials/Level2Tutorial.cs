namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 2: four in a row earns a spaceship, and a double tap sets it off.</summary>
public sealed class Level2Tutorial : Tutorial
{
    private int _move;

    /// <summary>Only the four pinks of the taught run can be picked up (and the holes of the corners).</summary>
    public static readonly string[][] HighlightGrids =
    [
        [
            "XX.....XX",
            "X.......X",
            ".........",
            ".....X...",
            "......X..",
            ".....X...",
            ".....X...",
            "X.......X",
            "XX.....XX",
        ],
    ];

    public override void NextMove()
    {
        switch (_move)
        {
            case 0: Screen1(); break;
            case 1: Screen2(); break;
            default: TutorialEnd(); break;
        }
        _move++;
    }

    private void Screen1()
    {
        DisablePieceMap(HighlightGrids[0]);
        TutorialUI.ShowTutorialMessage("Match 4 in a row and see what happens");
        // The pink at (6, 4) goes one cell left, completing four pinks in column 5.
        TutorialUI.ShowHandCursor(6, 4);
        TutorialUI.AnimateHandCursorTo(5, 4);
    }

    private void Screen2()
    {
        EnableAllPieces();
        TutorialUI.ShowTutorialMessage("Double tap the spaceship to clear several planets at once!");
        // The spaceship comes to rest at (5, 6), the lowest cell of the run.
        TutorialUI.ShowHandCursor(5, 6);
    }
}
