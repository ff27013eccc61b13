using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>Turns a built-in layout (the table is in LevelConfigManager.Layouts.cs) into the pieces a board starts with.</summary>
public static partial class LevelConfigManager
{
    /// <summary>
    /// Parses the layout of <paramref name="config"/> into a fresh list, row by row from the top and left to
    /// right within a row. Open cells yield no record.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">The value is not one of the layouts.</exception>
    public static List<PiecePosition> GetInitialPieces(LevelConfigs config) => ParseRows(RowsOf(config));

    /// <summary>Parses layout rows written in the alphabet of <see cref="InitialPieces"/>.</summary>
    public static List<PiecePosition> ParseRows(string[] rows)
    {
        var pieces = new List<PiecePosition>();
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            for (var x = 0; x < row.Length; x++)
            {
                var piece = new PiecePosition(x, y);
                if (ReadCell(row[x], piece))
                {
                    pieces.Add(piece);
                }
            }
        }

        return pieces;
    }

    /// <summary>
    /// The board the layout was drawn for: its longest row by its number of non-empty rows, or null when every
    /// row is empty and the layout fits any board.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">The value is not one of the layouts.</exception>
    public static (int Width, int Height)? ImpliedSize(LevelConfigs config)
    {
        var rows = RowsOf(config);
        var width = 0;
        var height = 0;
        foreach (var row in rows)
        {
            width = Math.Max(width, row.Length);
            if (row.Length > 0)
            {
                height++;
            }
        }

        return height == 0 ? null : (width, height);
    }

    private static string[] RowsOf(LevelConfigs config)
    {
        var index = (int)config;
        if (index < 0 || index >= InitialPieces.Length)
        {
            // An index outside the table is an index-out-of-range failure, as reading the table itself would give.
#pragma warning disable CA2201
            throw new IndexOutOfRangeException(
                $"Level config {index} has no layout; the layouts are numbered 0 to {InitialPieces.Length - 1}.");
#pragma warning restore CA2201
        }

        return InitialPieces[index];
    }

    /// <summary>Every character of the layout alphabet that <see cref="ReadCell"/> knows, "." (an open cell) first.
    /// A board written out by a player uses these alone.</summary>
    public const string Alphabet = ". X@^*%$#0123456";

    /// <summary>Sets the piece's kind and colour from one layout character; false for an open cell.</summary>
    private static bool ReadCell(char cell, PiecePosition piece)
    {
        switch (cell)
        {
            case ' ':
                piece.Type = PieceType.Empty;
                return true;
            case 'X':
                piece.Type = PieceType.Blank;
                return true;
            case '@':
                piece.Type = PieceType.Asteroid;
                return true;
            case '^':
                piece.Type = PieceType.BlackHole;
                return true;
            case '*':
                piece.Type = PieceType.SmallSpaceship;
                return true;
            case '%':
                piece.Type = PieceType.MediumSpaceship;
                return true;
            case '$':
                piece.Type = PieceType.LargeSpaceship;
                return true;
            case '#':
                piece.Type = PieceType.ExtraLargeSpaceship;
                return true;
            case >= '0' and <= '6':
                piece.Type = PieceType.Normal;
                piece.Planet = (PlanetType)(cell - '0');
                return true;
            default:
                return false;
        }
    }
}
