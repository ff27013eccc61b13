namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 3: five in a row earns a more powerful spaceship.</summary>
public sealed class Level3Tutorial : OneScreenTutorial
{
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

    protected override string[] Grid => HighlightGrids[0];

    protected override string Message => "Matching 5 in a row will give you a more powerful spaceship.";

    // The green at (4, 4) goes one cell down, completing five greens in row 5.
    protected override (int X, int Y) HandFrom => (4, 4);

    protected override (int X, int Y) HandTo => (4, 5);
}
