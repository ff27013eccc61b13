namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 3: five in a row earns a more powerful bomb.</summary>
public sealed class Level3Tutorial : Tutorial
{
    private int _move;

    /// <summary>Only the five greens of the taught row can be picked up (and the holes of the layout).</summary>
    public static readonly string[][] HighlightGrids =
    [
        [
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "X...X...X",
            "X.XX.XX.X",
            "X.......X",
            "X.......X",
            ".........",
            ".........",
            "....X....",
            "...XXX...",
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
        TutorialUI.ShowTutorialMessage("Matching 5 in a row will give you a more powerful bomb.");
        // The green at (4, 4) goes one cell down, completing five greens in row 5.
        TutorialUI.ShowHandCursor(0, 2.5f);
        TutorialUI.AnimateHandCursorTo(0, 1.1f);
    }
}
