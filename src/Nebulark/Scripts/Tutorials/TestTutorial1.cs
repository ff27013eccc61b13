namespace Nebulark.Scripts.Tutorials;

/// <summary>The test layout's script: it only locks the board to its highlight grid, then frees it after a move.</summary>
public sealed class TestTutorial1 : Tutorial
{
    private int _move;

    public static readonly string[][] HighlightGrids =
    [
        [
            "......",
            ".X....",
            ".X....",
            "......",
            "......",
            "......",
        ],
    ];

    public override void NextMove()
    {
        if (_move == 0) DisablePieceMap(HighlightGrids[0]);
        else EnableAllPieces();
        _move++;
    }
}
