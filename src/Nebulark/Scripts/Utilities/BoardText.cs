/*
 * Renders row y = 0 first and ends every row, the last included, with a line feed, so a board 3
 * wide and 2 high gives 8 characters.
 */
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Utilities;

/// <summary>Writes a board as text in the layout alphabet, one row per line: planets as their colour digit.</summary>
public static class BoardText
{
    public static string Render(GameGrid grid)
    {
        var text = new System.Text.StringBuilder();
        for (var y = 0; y < grid.YDim; y++)
        {
            for (var x = 0; x < grid.XDim; x++) text.Append(Symbol(grid.PieceAt(x, y)));
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// A normal piece must have its PlanetComponent, and its planet's enum value must be 0 to 9 to
    /// give a digit: 3 becomes '3'. '?' stands for both PlanetType.Any and any piece type not
    /// listed.
    /// </summary>
    public static char Symbol(GamePiece piece) => piece.Type switch
    {
        PieceType.Normal => piece.PlanetComponent!.Planet == PlanetType.Any ? '?' : (char)('0' + (int)piece.PlanetComponent.Planet),
        PieceType.Empty => ' ',
        PieceType.Blank => 'X',
        PieceType.Asteroid => '@',
        PieceType.BlackHole => '^',
        PieceType.SmallSpaceship => '*',
        PieceType.MediumSpaceship => '%',
        PieceType.LargeSpaceship => '$',
        PieceType.ExtraLargeSpaceship => '#',
        PieceType.RowClear => '-',
        PieceType.ColumnClear => '|',
        _ => '?',
    };
}
