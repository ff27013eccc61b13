namespace Nebulark.Scripts.Tutorials;

/// <summary>The screens of the one-screen tutorials, each written against its level's layout.</summary>
public static class TutorialScreens
{
    /// <summary>Level 3: five in a row earns a more powerful spaceship. Only the five greens of the taught row can be
    /// picked up (and the holes of the layout); the green at (4, 4) goes one cell down, completing five greens in row 5.</summary>
    public static readonly TutorialScreen Level3 = new("Matching 5 in a row will give you a more powerful spaceship.", (4, 4), (4, 5),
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
    ]);

    /// <summary>Level 21: six planets in one match earn a large spaceship. Only the oranges of the taught match can be
    /// picked up (and the holes of the corners); the orange at (2, 5) goes one cell right, joining the column (3, 3)
    /// to (3, 6) and the row (3, 5) to (5, 5).</summary>
    public static readonly TutorialScreen Level21 = new("Match 6 planets to create a large spaceship", (2, 5), (3, 5),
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
    ]);

    /// <summary>Level 22: seven planets in one match earn a huge spaceship. Only the greens of the taught match can be
    /// picked up (and the holes of the corners); the green at (2, 5) goes one cell right, joining the column (3, 3) to
    /// (3, 7) and (4, 5), (5, 5).</summary>
    public static readonly TutorialScreen Level22 = new("Match 7 planets to create a huge spaceship!", (2, 5), (3, 5),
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
    ]);

    /// <summary>Level 31: a black hole swapped with a planet smashes every planet of that colour. The whole board
    /// stays playable; the black hole at (3, 5) goes onto the orange at (4, 5).</summary>
    public static readonly TutorialScreen Level31 = new(
        "Black Holes will smash all planets of the same color.\n\nThe more planets you smash, the more Black Holes that will appear!", (3, 5), (4, 5));
}
