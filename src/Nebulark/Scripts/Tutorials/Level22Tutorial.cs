namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 22: seven planets in one match earn a huge bomb.</summary>
public sealed class Level22Tutorial : Tutorial
{
    private int _move;

    /// <summary>Only the greens of the taught match can be picked up (and the holes of the corners).</summary>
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
            "...X.....",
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
        TutorialUI.ShowTutorialMessage("Match 7 planets to create a huge bomb!");
        // The green at (2, 5) goes one cell right, joining the column (3, 3) to (3, 7) and (4, 5), (5, 5).
        TutorialUI.ShowHandCursor(-2, 0);
        TutorialUI.AnimateHandCursorTo(-1, 0);
    }
}
