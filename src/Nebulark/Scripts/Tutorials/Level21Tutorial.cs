namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 21: six planets in one match earn a large spaceship.</summary>
public sealed class Level21Tutorial : OneScreenTutorial
{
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

    protected override string[] Grid => HighlightGrids[0];

    protected override string Message => "Match 6 planets to create a large spaceship";

    // The orange at (2, 5) goes one cell right, joining the column (3, 3) to (3, 6) and the row (3, 5) to (5, 5).
    protected override (int X, int Y) HandFrom => (2, 5);

    protected override (int X, int Y) HandTo => (3, 5);
}
