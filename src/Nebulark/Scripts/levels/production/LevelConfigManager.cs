using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>The built-in board layouts and the parser that turns one into the pieces a board starts with.</summary>
public static class LevelConfigManager
{
    /// <summary>
    /// One layout per <see cref="LevelConfigs"/> value, indexed by that value. Row k holds the cells of board
    /// row k (0 is the top), character j the cell of column j (0 is the left). Rows may be shorter than the
    /// board and an empty row describes nothing.
    /// </summary>
    /// <remarks>
    /// Alphabet: "." open cell, pre-filled with a random planet; " " starts empty and is left to the first fill;
    /// "X" hole in the board; "@" asteroid; "0".."6" fixed planet of that colour; "^" black hole;
    /// "*", "%", "$", "#" small, medium, large and extra-large spaceship. Any other character counts as ".".
    /// Levels that share a layout still get their own row array.
    /// </remarks>
    public static readonly string[][] InitialPieces =
    [
        // ProdLevel1
        [
            "X.....X",
            "..1....",
            "..4....",
            ".4.2...",
            "..4....",
            "..0....",
            "X.....X",
        ],
        // ProdLevel2
        [
            "XX.....XX",
            "X.......X",
            ".....1...",
            ".....2...",
            "....4.2..",
            ".....2...",
            ".....2...",
            "X....0..X",
            "XX.....XX",
        ],
        // ProdLevel3
        [
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "X...1...X",
            "X.11.11.X",
            "X...3...X",
            "X.......X",
            ".........",
            ".........",
            "....X....",
            "...XXX...",
            "",
        ],
        // ProdLevel4
        [
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "",
        ],
        // ProdLevel5
        [
            "X......X",
            "...XX...",
            "........",
            "........",
            "........",
            "X......X",
            "X......X",
            "X......X",
            "........",
            "........",
            "...XX...",
            "X......X",
            "",
        ],
        // ProdLevel6
        [
            "XX.XX.XX",
            "X..XX..X",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...X....",
            "........",
            "X......X",
            "",
        ],
        // ProdLevel7
        [
            "X......X",
            "....X...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "X..XX..X",
            "",
        ],
        // ProdLevel8
        [
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "..XXX...",
            ".XXX....",
            "XXX....X",
            "XX....XX",
            "X....XXX",
            ".....XXX",
            ".....XXX",
            ".....XXX",
            "",
        ],
        // ProdLevel9
        [
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "X...X...X",
            "X...X...X",
            "X...X...X",
            "X...X...X",
            ".........",
            ".........",
            "....X....",
            "...XXX...",
        ],
        // ProdLevel10
        [
            "X.......X",
            ".........",
            ".........",
            ".........",
            "X...X...X",
            "X..XXX..X",
            "X..XXX..X",
            "X...X...X",
            ".........",
            ".........",
            ".........",
            "X.......X",
        ],
        // ProdLevel11
        [
            "X.....X",
            ".......",
            "...@...",
            "..@@@..",
            "...@...",
            ".......",
            "X.....X",
        ],
        // ProdLevel12
        [
            "@@.....@@",
            "@.......@",
            ".........",
            ".........",
            ".........",
            ".........",
            ".........",
            "@.......@",
            "@@.....@@",
        ],
        // ProdLevel13
        [
            ".........",
            "....@....",
            ".........",
            ".........",
            "X.......X",
            "X@@@@@@@X",
            "X       X",
            "X       X",
            "         ",
            "         ",
            "    @    ",
            "   XXX   ",
            "",
        ],
        // ProdLevel14
        [
            "X......X",
            "........",
            "........",
            "@@@XX...",
            "   XX@@@",
            "@@@XX   ",
            "   XX@@@",
            "@@@XX   ",
            "   XX@@@",
            "        ",
            "        ",
            "        ",
            "",
        ],
        // ProdLevel15
        [
            "X.......X",
            "....@....",
            "....@....",
            "....@....",
            "....@....",
            "X@@@X@@@X",
            "X       X",
            "X       X",
            "    @    ",
            "   @@@   ",
            "  @@@@@  ",
            "@       @",
            "",
        ],
        // ProdLevel16
        [
            "XXXX.XXXX",
            "XXX...XXX",
            "XX.....XX",
            "X.......X",
            ".........",
            ".........",
            ".........",
            ".........",
            "X.......X",
            "XX.....XX",
            "XXX@@@XXX",
            "XXXX@XXXX",
            "",
        ],
        // ProdLevel17
        [
            ".X.....X.",
            ".X.....X.",
            ".X.....X.",
            "X@@@@@@@X",
            "         ",
            "         ",
            "         ",
            "         ",
            "X.......X",
            "XX.....XX",
            "XXX...XXX",
            "XXXX.XXXX",
            "",
        ],
        // ProdLevel18
        [
            "....XX...",
            "....XX...",
            "....XX...",
            "....XX...",
            "...XXX...",
            "...XX@...",
            "...X @..X",
            "@@@X @.XX",
            "     @XXX",
            "     @XXX",
            "     @XXX",
            "     @XXX",
            "",
        ],
        // ProdLevel19
        [
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "@...@...@",
            "@...@...@",
            "@...@...@",
            "@...@...@",
            ".........",
            ".........",
            "....X....",
            "...XXX...",
        ],
        // ProdLevel20
        [
            "X.....@.X",
            ".@.......",
            "......@..",
            ".........",
            "X@..X..@X",
            "X..X@X..X",
            "X..X@X@.X",
            "X...X...X",
            "@........",
            "....@....",
            ".........",
            "X.....@.X",
        ],
        // ProdLevel21
        [
            "X@.....@X",
            "@.......@",
            "...@.....",
            "...6.....",
            "...6.....",
            ".@6.66@..",
            "...6.....",
            "@..@....@",
            "X@.....@X",
        ],
        // ProdLevel22
        [
            "X@.....@X",
            "@.......@",
            "...@.....",
            "...1.....",
            "...1.....",
            ".@1.11@..",
            "...1.....",
            "@..1....@",
            "X@.@...@X",
        ],
        // ProdLevel23
        [
            "@XX..XXX@",
            "XX....XXX",
            "X......XX",
            "........X",
            ".........",
            ".#....#..",
            ".........",
            ".........",
            "X........",
            "XX......X",
            "XXX@..@XX",
            "@XXX@@XX@",
            "",
        ],
        // ProdLevel24
        [
            "...XXX...",
            "...XXX...",
            "...XXX...",
            "...XXX...",
            "...XXX...",
            "...@@@@..",
            "@@@@@@@..",
            "@@@@@@@..",
            "     @@..",
            "     @@..",
            "     @@..",
            "     @@..",
            "",
        ],
        // ProdLevel25
        [
            "X......X",
            "...XX...",
            "........",
            "........",
            "........",
            "X......X",
            "X......X",
            "X......X",
            "........",
            "...XX...",
            "XXXXXXXX",
            "X@X@@X@X",
            "",
        ],
        // ProdLevel26
        [
            "X.......X",
            ".........",
            ".........",
            ".........",
            "X...@...X",
            "X..@@@..X",
            "X..@@@..X",
            "X...@...X",
            ".........",
            ".........",
            ".........",
            "X.......X",
        ],
        // ProdLevel27
        [
            "XX.XX.XX",
            "X..XX..X",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...XX...",
            "...@@...",
            "...@....",
            "........",
            "X......X",
        ],
        // ProdLevel28
        [
            "X......X",
            "...XX...",
            "........",
            "........",
            "........",
            "X......X",
            "X......X",
            "X......X",
            "........",
            "........",
            "...XX...",
            "X......X",
        ],
        // ProdLevel29
        [
            ".........",
            ".........",
            "@@@@@@@@@",
            "@@@@@@@@@",
            "@@@@@@@@@",
            "@@@@@@@@@",
            "@@@@@@@@@",
            "         ",
            "@@@@@@@@@",
            "         ",
            "@@@@X@@@@",
            "@@@XXX@@@",
        ],
        // ProdLevel30
        [
            "",
        ],
        // ProdLevel31
        [
            "X.......X",
            ".........",
            ".........",
            ".........",
            "...6.....",
            "..6^6....",
            "...6.....",
            ".........",
            ".........",
            ".........",
            ".........",
            "X.......X",
        ],
        // ProdLevel32
        [
            "0XXX.XXX0",
            "XXX...XXX",
            "XX.^..0XX",
            "X.......X",
            ".........",
            ".........",
            ".........",
            "....0.^..",
            "X.......X",
            "XX.....XX",
            "XXX...XXX",
            "0XXXXXXX0",
        ],
        // ProdLevel33
        [
            "X...XXX..",
            ".....X.@.",
            ".....X...",
            ".....X...",
            ".....X.@.",
            ".....X.@.",
            ".....X.@.",
            ".....X...",
            ".....X...",
            ".....X.@.",
            ".....X...",
            "X...XXX..",
        ],
        // ProdLevel34
        [
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "",
        ],
        // ProdLevel35
        [
            ".........",
            "....@....",
            ".........",
            ".........",
            "X.......X",
            "X@@@@@@@X",
            "X       X",
            "X       X",
            "         ",
            "         ",
            "    @    ",
            "   XXX   ",
            "",
        ],
        // ProdLevel36
        [
            "^XXX.XXX^",
            "XXX...XXX",
            "XX.....XX",
            "X.......X",
            ".........",
            ".........",
            ".........",
            ".........",
            "X.......X",
            "XX.....XX",
            "XXX...XXX",
            "^XXXXXXX^",
        ],
        // ProdLevel37
        [
            "X.......X",
            "...XXX...",
            ".........",
            ".........",
            "X..@@@..X",
            "X..X X..X",
            "X..X X..X",
            "X..@@@..X",
            ".........",
            ".........",
            "...XXX...",
            "X.......X",
        ],
        // ProdLevel38
        [
            "X.......X",
            ".........",
            ".........",
            ".........",
            "X...X...X",
            "X..XXX..X",
            "X..XXX..X",
            "X...X...X",
            ".........",
            ".........",
            ".........",
            "X.......X",
        ],
        // ProdLevel39
        [
            "X..@XX..X",
            "...@XX...",
            "...@XX...",
            "...@XX...",
            "...@XX...",
            "...@@@@..",
            "@@@@@@@..",
            "@@@@@@@..",
            "@@@@@@@..",
            "X@@@@@@..",
            "XX@@@@@..",
            "XXX@@@@.X",
            "",
        ],
        // ProdLevel40
        [
            "X...X...X",
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "X.......X",
            "XX.....XX",
            "X.......X",
            ".........",
            "....X....",
            "...XXX...",
            "X...X...X",
        ],
        // ProdLevel41
        [
            "^XX....XX^",
            "X........X",
            "..X....X..",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..X....X..",
            "X........X",
            "XXX....XXX",
        ],
        // ProdLevel42
        [
            "......X......",
            "......X......",
            "......X......",
            "......X......",
            "......X......",
            "......X......",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
            "@@@@@@X@@@@@@",
        ],
        // ProdLevel43
        [
            "XXX@@...@@XXX",
            "XX.........XX",
            "X...........X",
            ".............",
            ".............",
            ".............",
            ".............",
            ".............",
            ".............",
            "......X......",
            ".....XXX.....",
            "....XXXXX....",
            "...XXXXXXX...",
        ],
        // ProdLevel44
        [
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "XX....XX",
            "X......X",
            "........",
            "........",
            "........",
            "X......X",
            "",
        ],
        // ProdLevel45
        [
            ".........",
            "....@....",
            ".........",
            ".........",
            "X.......X",
            "X@@@@@@@X",
            "X       X",
            "X       X",
            "         ",
            "         ",
            "    @    ",
            "   XXX   ",
            "",
        ],
        // ProdLevel46
        [
            "^XXX.XXX^",
            "XXX...XXX",
            "XX.....XX",
            "X.......X",
            ".........",
            ".........",
            ".........",
            ".........",
            "X.......X",
            "XX.....XX",
            "XXX...XXX",
            "^XXXXXXX^",
        ],
        // ProdLevel47
        [
            "X.......X",
            "...XXX...",
            ".........",
            ".........",
            "X..@@@..X",
            "X..X X..X",
            "X..X X..X",
            "X..@@@..X",
            ".........",
            ".........",
            "...XXX...",
            "X.......X",
        ],
        // ProdLevel48
        [
            "X.......X",
            ".........",
            ".........",
            ".........",
            "X...X...X",
            "X..XXX..X",
            "X..XXX..X",
            "X...X...X",
            ".........",
            ".........",
            ".........",
            "X.......X",
        ],
        // ProdLevel49
        [
            "X..@XX..X",
            "...@XX...",
            "...@XX...",
            "...@XX...",
            "...@XX...",
            "...@@@@..",
            "@@@@@@@..",
            "@@@@@@@..",
            "@@@@@@@..",
            "X@@@@@@..",
            "XX@@@@@..",
            "XXX@@@@.X",
            "",
        ],
        // ProdLevel50
        [
            "X...X...X",
            "...XXX...",
            "....X....",
            ".........",
            ".........",
            "X.......X",
            "XX.....XX",
            "X.......X",
            ".........",
            "....X....",
            "...XXX...",
            "X...X...X",
        ],
        // TestNoMoves
        [
            "",
            "",
        ],
        // TestBlanks
        [
            "..X...",
            ".X....",
            "......",
            "......",
            "......",
        ],
        // TestMaxGrid
        [
            "",
            "",
        ],
        // TestExplosions
        [
            "..1...",
            "..*1..",
            "..1...",
            "..1...",
            "......",
            "......",
        ],
        // TestTutorial
        [
            "......",
            "..1...",
            "..1...",
            "...1..",
            "......",
            "......",
        ],
        // TestBugfix1
        [
            ".......",
            ".......",
            "..12...",
            ".1.122.",
            ".......",
            ".......",
        ],
        // TestAsteroids
        [
            "......",
            "......",
            "@@@@@@",
            "      ",
            "      ",
            "      ",
        ],
        // TestBlackHoles
        [
            ".........",
            ".....@...",
            ".........",
            "...^^@...",
            "*........",
            ".........",
            "..@......",
            ".....^*..",
            ".........",
            ".........",
            "..@......",
            ".........",
        ],
        // TestGridScale
        [
            "",
        ],
    ];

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
            throw new IndexOutOfRangeException(
                $"Level config {index} has no layout; the layouts are numbered 0 to {InitialPieces.Length - 1}.");
        }

        return InitialPieces[index];
    }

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
