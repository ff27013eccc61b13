namespace Nebulark.Scripts.Core;

/// <summary>The kind of piece standing in a board cell.</summary>
/// <remarks>The values are stored and compared by other parts of the game, so they never change.</remarks>
public enum PieceType
{
    /// <summary>A playing cell with no real piece in it; pieces fall into it.</summary>
    Empty = 0,

    /// <summary>A hole in the board's outline; never filled, moved or cleared.</summary>
    Blank = 1,

    /// <summary>A planet: movable, clearable, coloured; the only kind that matches.</summary>
    Normal = 2,

    /// <summary>An immovable obstacle knocked out by clears next to it.</summary>
    Asteroid = 3,

    /// <summary>Clears its whole row when cleared.</summary>
    RowClear = 4,

    /// <summary>Clears its whole column when cleared.</summary>
    ColumnClear = 5,

    /// <summary>Swapped with a piece, clears every planet of its colour or every piece of its kind.</summary>
    BlackHole = 6,

    /// <summary>Spaceship with a small explosion.</summary>
    SmallSpaceship = 7,

    /// <summary>Spaceship with a medium explosion.</summary>
    MediumSpaceship = 8,

    /// <summary>Spaceship with a large explosion.</summary>
    LargeSpaceship = 9,

    /// <summary>Spaceship with an extra-large explosion.</summary>
    ExtraLargeSpaceship = 10,

    /// <summary>Number of kinds; match clearing also uses it to mean "no special piece".</summary>
    Count = 11,
}
