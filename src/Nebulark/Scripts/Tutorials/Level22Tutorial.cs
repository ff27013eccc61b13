namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 22: seven planets in one match earn a huge spaceship.</summary>
public sealed class Level22Tutorial : OneScreenTutorial
{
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

    protected override string[] Grid => HighlightGrids[0];

    protected override string Message => "Match 7 planets to create a huge spaceship!";

    // The green at (2, 5) goes one cell right, joining the column (3, 3) to (3, 7) and (4, 5), (5, 5).
    protected override (int X, int Y) HandFrom => (2, 5);

    protected override (int X, int Y) HandTo => (3, 5);
}
