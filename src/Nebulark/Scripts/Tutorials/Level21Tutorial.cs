namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 21: six planets in one match earn a large bomb.</summary>
public sealed class Level21Tutorial : Tutorial
{
    private int _move;

    /// <summary>Only the oranges of the taught match can be picked up (and the holes of the corners).</summary>
    public static readonly string[][] HighlightGrids =
    [
        [
            "X.......X",
            ".........",
            ".........",
            "...X.....",
            "...X.....",
            "..XXXX...",
            "...X.....",
            ".........",
            "X.......X",
        ],
    ];

    public override void NextMove()
    {
        if (_move == 0) Screen1();
        else TutorialEnd();
        _move++;
    }

    private void Screen1()
    {
        DisablePieceMap(HighlightGrids[0]);
        TutorialUI.ShowTutorialMessage("Match 6 planets to create a large bomb");
        // The orange at (2, 5) goes one cell right, joining the column (3, 3) to (3, 6) and the row (3, 5) to (5, 5).
        TutorialUI.ShowHandCursor(-2, 0);
        TutorialUI.AnimateHandCursorTo(-1, 0);
    }
}
