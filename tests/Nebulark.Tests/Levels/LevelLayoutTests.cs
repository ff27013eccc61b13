/*
 * Checks how text layouts of game levels become lists of pieces. LevelConfigManager keeps one
 * string array per LevelConfigs value in InitialPieces; ParseRows turns such rows into pieces,
 * GetInitialPieces does so for a configured level, and ImpliedSize derives a board size from the
 * same rows. Small hand-written rows pin the character rules, while real levels pin positions,
 * sizes and the mapping from enum value to array index. Describe reduces pieces to tuples for
 * comparison, and SharedLayoutGroups feeds both tests that decide which levels may have equal
 * rows.
 */
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Tests.Levels;

public class LevelLayoutTests
{
    /// <summary>
    /// Tuples compare by value, so the assertions check type, planet, column and row without
    /// relying on any equality defined by PiecePosition. The sequence order is kept, which makes
    /// the order of the pieces part of what is tested.
    /// </summary>
    private static (PieceType Type, PlanetType Planet, int X, int Y)[] Describe(IEnumerable<PiecePosition> pieces) =>
        pieces.Select(p => (p.Type, p.Planet, p.X, p.Y)).ToArray();

    /// <summary>
    /// Pieces must come out top row first and left to right within a row: in row 3 the planet at x
    /// 1 precedes the one at x 3. Open cells leave gaps in the list, so an index in it says nothing
    /// about a position.
    /// </summary>
    [Fact]
    public void FirstLevelYieldsItsHolesAndFixedPlanetsRowByRow()
    {
        var expected = new[]
        {
            (PieceType.Blank, PlanetType.Any, 0, 0),
            (PieceType.Blank, PlanetType.Any, 6, 0),
            (PieceType.Normal, PlanetType.GreenGasGiant, 2, 1),
            (PieceType.Normal, PlanetType.PurpleGasGiant, 2, 2),
            (PieceType.Normal, PlanetType.PurpleGasGiant, 1, 3),
            (PieceType.Normal, PlanetType.PinkRings, 3, 3),
            (PieceType.Normal, PlanetType.PurpleGasGiant, 2, 4),
            (PieceType.Normal, PlanetType.BlueRings, 2, 5),
            (PieceType.Blank, PlanetType.Any, 0, 6),
            (PieceType.Blank, PlanetType.Any, 6, 6),
        };

        Assert.Equal(expected, Describe(LevelConfigManager.GetInitialPieces(LevelConfigs.ProdLevel1)));
    }

    /// <summary>
    /// A space and a dot are different things: the space yields a piece of type Empty, whereas the
    /// dot yields no piece at all. Only the digits 0 to 6 carry a planet; the other characters
    /// listed here give PlanetType.Any.
    /// </summary>
    [Theory]
    [InlineData(' ', PieceType.Empty, PlanetType.Any)]
    [InlineData('X', PieceType.Blank, PlanetType.Any)]
    [InlineData('@', PieceType.Asteroid, PlanetType.Any)]
    [InlineData('^', PieceType.BlackHole, PlanetType.Any)]
    [InlineData('*', PieceType.SmallSpaceship, PlanetType.Any)]
    [InlineData('%', PieceType.MediumSpaceship, PlanetType.Any)]
    [InlineData('$', PieceType.LargeSpaceship, PlanetType.Any)]
    [InlineData('#', PieceType.ExtraLargeSpaceship, PlanetType.Any)]
    [InlineData('0', PieceType.Normal, PlanetType.BlueRings)]
    [InlineData('1', PieceType.Normal, PlanetType.GreenGasGiant)]
    [InlineData('2', PieceType.Normal, PlanetType.PinkRings)]
    [InlineData('3', PieceType.Normal, PlanetType.RedRocky)]
    [InlineData('4', PieceType.Normal, PlanetType.PurpleGasGiant)]
    [InlineData('5', PieceType.Normal, PlanetType.YellowRings)]
    [InlineData('6', PieceType.Normal, PlanetType.OrangeGasGiant)]
    public void EachLayoutCharacterYieldsItsPiece(char cell, PieceType type, PlanetType planet)
    {
        // The leading dot moves the tested character to column 1. The expected X of 1 therefore
        // shows that skipped cells still advance the column.
        var pieces = LevelConfigManager.ParseRows(["." + cell]);

        Assert.Equal([(type, planet, 1, 0)], Describe(pieces));
    }

    /// <summary>
    /// The digits 7 to 9 lie just past the last planet digit, so they check the upper end of that
    /// range. Unknown characters are ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData('.')]
    [InlineData('7')]
    [InlineData('8')]
    [InlineData('9')]
    [InlineData('a')]
    [InlineData('-')]
    public void OpenAndUnknownCharactersYieldNoPiece(char cell)
    {
        Assert.Empty(LevelConfigManager.ParseRows([cell.ToString()]));
    }

    /// <summary>
    /// Y is the index in the row array, not a count of rows that held something. The third string
    /// stays at row 2 although row 1 is empty, and its space and 3 land at x 1 and x 2 after the
    /// dot.
    /// </summary>
    [Fact]
    public void EmptyRowsStillCountTowardsTheRowNumber()
    {
        var pieces = LevelConfigManager.ParseRows(["X.", "", ". 3"]);

        Assert.Equal(
            [
                (PieceType.Blank, PlanetType.Any, 0, 0),
                (PieceType.Empty, PlanetType.Any, 1, 2),
                (PieceType.Normal, PlanetType.RedRocky, 2, 2),
            ],
            Describe(pieces));
    }

    /// <summary>
    /// With no cell to measure, the implied size is null rather than 0x0, so callers have to handle
    /// a missing size separately.
    /// </summary>
    [Theory]
    [InlineData(LevelConfigs.ProdLevel30)]
    [InlineData(LevelConfigs.TestGridScale)]
    [InlineData(LevelConfigs.TestNoMoves)]
    [InlineData(LevelConfigs.TestMaxGrid)]
    public void LayoutsOfEmptyRowsOnlyYieldNoPieces(LevelConfigs config)
    {
        Assert.Empty(LevelConfigManager.GetInitialPieces(config));
        Assert.Null(LevelConfigManager.ImpliedSize(config));
    }

    [Theory]
    [InlineData(LevelConfigs.ProdLevel3)]
    [InlineData(LevelConfigs.ProdLevel13)]
    public void TrailingEmptyRowYieldsNothing(LevelConfigs config)
    {
        // The enum value itself is the array index, which is why the cast is enough to find a
        // level's rows.
        var rows = LevelConfigManager.InitialPieces[(int)config];
        Assert.Equal(13, rows.Length);
        Assert.Equal("", rows[12]);

        var pieces = LevelConfigManager.GetInitialPieces(config);

        // Thirteen rows with an empty last one leave Y values 0 to 11. The Contains check that
        // follows proves row 11 is really occupied, so the range cannot pass merely because pieces
        // are missing near the bottom.
        Assert.All(pieces, p => Assert.InRange(p.Y, 0, 11));
        Assert.Contains(pieces, p => p.Y == 11);
    }

    [Fact]
    public void RowWithSpacesYieldsEmptyCellsBetweenItsHoles()
    {
        var row6 = LevelConfigManager.GetInitialPieces(LevelConfigs.ProdLevel13).Where(p => p.Y == 6);

        // Row 6 is nine cells wide: a hole at x 0, seven Empty pieces at x 1 to 7, and a hole at x
        // 8. Range takes a start and a count, so Range(1, 7) ends at 7.
        var expected = new[] { (PieceType.Blank, PlanetType.Any, 0, 6) }
            .Concat(Enumerable.Range(1, 7).Select(x => (PieceType.Empty, PlanetType.Any, x, 6)))
            .Append((PieceType.Blank, PlanetType.Any, 8, 6));
        Assert.Equal(expected, Describe(row6));
    }

    /// <summary>
    /// Each case gives x before y, while the layout is stored as rows, so the lookup in the text is
    /// rows[y][x]. These cases catch a swap of the two axes or an edit that shifts a notable piece.
    /// </summary>
    [Theory]
    [InlineData(LevelConfigs.TestExplosions, 2, 1, PieceType.SmallSpaceship, PlanetType.Any)]
    [InlineData(LevelConfigs.TestExplosions, 2, 0, PieceType.Normal, PlanetType.GreenGasGiant)]
    [InlineData(LevelConfigs.TestExplosions, 3, 1, PieceType.Normal, PlanetType.GreenGasGiant)]
    [InlineData(LevelConfigs.TestExplosions, 2, 2, PieceType.Normal, PlanetType.GreenGasGiant)]
    [InlineData(LevelConfigs.ProdLevel11, 3, 2, PieceType.Asteroid, PlanetType.Any)]
    [InlineData(LevelConfigs.ProdLevel23, 1, 5, PieceType.ExtraLargeSpaceship, PlanetType.Any)]
    [InlineData(LevelConfigs.ProdLevel31, 3, 5, PieceType.BlackHole, PlanetType.Any)]
    [InlineData(LevelConfigs.ProdLevel31, 2, 5, PieceType.Normal, PlanetType.OrangeGasGiant)]
    [InlineData(LevelConfigs.ProdLevel3, 4, 6, PieceType.Normal, PlanetType.RedRocky)]
    public void LayoutPlacesTheWrittenPieceAtItsCell(
        LevelConfigs config, int x, int y, PieceType type, PlanetType planet)
    {
        var atCell = LevelConfigManager.GetInitialPieces(config).Where(p => p.X == x && p.Y == y);

        // Comparing the whole filtered sequence also demands that exactly one piece sits at the
        // cell; a duplicate would fail.
        Assert.Equal([(type, planet, x, y)], Describe(atCell));
    }

    /// <summary>
    /// Valid indexes run from 0 to 58, so -1 and 59 are the nearest values outside on either side.
    /// A cast to an enum is not range-checked, and Assert.Throws accepts only the exact exception
    /// type, so a different argument exception would fail here.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(59)]
    [InlineData(int.MaxValue)]
    public void ValueOutsideTheLayoutsIsAnIndexFailure(int value)
    {
        var config = (LevelConfigs)value;

        Assert.Throws<IndexOutOfRangeException>(() => LevelConfigManager.GetInitialPieces(config));
        Assert.Throws<IndexOutOfRangeException>(() => LevelConfigManager.ImpliedSize(config));
    }

    [Fact]
    public void EveryCallBuildsAFreshList()
    {
        // The first list is damaged in two ways, by changing a piece and by removing one. The
        // second call must show neither change, which proves that both the list and its piece
        // objects are built anew and callers may modify what they receive.
        var first = LevelConfigManager.GetInitialPieces(LevelConfigs.ProdLevel1);
        first[0].Type = PieceType.Asteroid;
        first.RemoveAt(1);

        var second = LevelConfigManager.GetInitialPieces(LevelConfigs.ProdLevel1);

        Assert.NotSame(first, second);
        Assert.Equal(10, second.Count);
        Assert.Equal((PieceType.Blank, 0, 0), (second[0].Type, second[0].X, second[0].Y));
        Assert.Equal((PieceType.Blank, 6, 0), (second[1].Type, second[1].X, second[1].Y));
    }

    /// <summary>
    /// The enum values must be 0 to 58 without gaps or repeats, matching the array positions.
    /// ProdLevel1 has value 0 and ProdLevel50 has value 49, so level n is at index n - 1, and the
    /// nine test layouts take the indexes from 50. Inserting a value in the middle would shift
    /// every later level onto another layout.
    /// </summary>
    [Fact]
    public void EveryConfigValueHasOneLayoutAndProductionLevelsFollowTheLevelNumber()
    {
        var values = Enum.GetValues<LevelConfigs>().Select(v => (int)v);
        Assert.Equal(Enumerable.Range(0, LevelConfigManager.InitialPieces.Length), values);
        Assert.Equal(59, LevelConfigManager.InitialPieces.Length);

        for (var level = 1; level <= 50; level++)
        {
            Assert.Equal(level - 1, (int)Enum.Parse<LevelConfigs>($"ProdLevel{level}"));
        }
    }

    /// <summary>
    /// The table covers all 59 configs. Width is the longest row and height counts only rows with
    /// text: ProdLevel3 has 13 rows, the last one empty, and so gives 9x12. A level that gets a new
    /// layout needs its entry here changed too.
    /// </summary>
    [Theory]
    [InlineData(LevelConfigs.ProdLevel1, "7x7")]
    [InlineData(LevelConfigs.ProdLevel2, "9x9")]
    [InlineData(LevelConfigs.ProdLevel3, "9x12")]
    [InlineData(LevelConfigs.ProdLevel4, "8x12")]
    [InlineData(LevelConfigs.ProdLevel5, "8x12")]
    [InlineData(LevelConfigs.ProdLevel6, "8x12")]
    [InlineData(LevelConfigs.ProdLevel7, "8x12")]
    [InlineData(LevelConfigs.ProdLevel8, "8x12")]
    [InlineData(LevelConfigs.ProdLevel9, "9x12")]
    [InlineData(LevelConfigs.ProdLevel10, "9x12")]
    [InlineData(LevelConfigs.ProdLevel11, "7x7")]
    [InlineData(LevelConfigs.ProdLevel12, "9x9")]
    [InlineData(LevelConfigs.ProdLevel13, "9x12")]
    [InlineData(LevelConfigs.ProdLevel14, "8x12")]
    [InlineData(LevelConfigs.ProdLevel15, "9x12")]
    [InlineData(LevelConfigs.ProdLevel16, "9x12")]
    [InlineData(LevelConfigs.ProdLevel17, "9x12")]
    [InlineData(LevelConfigs.ProdLevel18, "9x12")]
    [InlineData(LevelConfigs.ProdLevel19, "9x12")]
    [InlineData(LevelConfigs.ProdLevel20, "9x12")]
    [InlineData(LevelConfigs.ProdLevel21, "9x9")]
    [InlineData(LevelConfigs.ProdLevel22, "9x9")]
    [InlineData(LevelConfigs.ProdLevel23, "9x12")]
    [InlineData(LevelConfigs.ProdLevel24, "9x12")]
    [InlineData(LevelConfigs.ProdLevel25, "8x12")]
    [InlineData(LevelConfigs.ProdLevel26, "9x12")]
    [InlineData(LevelConfigs.ProdLevel27, "8x12")]
    [InlineData(LevelConfigs.ProdLevel28, "8x12")]
    [InlineData(LevelConfigs.ProdLevel29, "9x12")]
    [InlineData(LevelConfigs.ProdLevel30, null)]
    [InlineData(LevelConfigs.ProdLevel31, "9x12")]
    [InlineData(LevelConfigs.ProdLevel32, "9x12")]
    [InlineData(LevelConfigs.ProdLevel33, "9x12")]
    [InlineData(LevelConfigs.ProdLevel34, "8x12")]
    [InlineData(LevelConfigs.ProdLevel35, "9x12")]
    [InlineData(LevelConfigs.ProdLevel36, "9x12")]
    [InlineData(LevelConfigs.ProdLevel37, "9x12")]
    [InlineData(LevelConfigs.ProdLevel38, "9x12")]
    [InlineData(LevelConfigs.ProdLevel39, "9x12")]
    [InlineData(LevelConfigs.ProdLevel40, "9x12")]
    [InlineData(LevelConfigs.ProdLevel41, "10x15")]
    [InlineData(LevelConfigs.ProdLevel42, "13x13")]
    [InlineData(LevelConfigs.ProdLevel43, "13x13")]
    [InlineData(LevelConfigs.ProdLevel44, "8x12")]
    [InlineData(LevelConfigs.ProdLevel45, "9x12")]
    [InlineData(LevelConfigs.ProdLevel46, "9x12")]
    [InlineData(LevelConfigs.ProdLevel47, "9x12")]
    [InlineData(LevelConfigs.ProdLevel48, "9x12")]
    [InlineData(LevelConfigs.ProdLevel49, "9x12")]
    [InlineData(LevelConfigs.ProdLevel50, "9x12")]
    [InlineData(LevelConfigs.TestNoMoves, null)]
    [InlineData(LevelConfigs.TestBlanks, "6x5")]
    [InlineData(LevelConfigs.TestMaxGrid, null)]
    [InlineData(LevelConfigs.TestExplosions, "6x6")]
    [InlineData(LevelConfigs.TestTutorial, "6x6")]
    [InlineData(LevelConfigs.TestBugfix1, "7x6")]
    [InlineData(LevelConfigs.TestAsteroids, "6x6")]
    [InlineData(LevelConfigs.TestBlackHoles, "9x12")]
    [InlineData(LevelConfigs.TestGridScale, null)]
    public void ImpliedSizeIsLongestRowByNonEmptyRows(LevelConfigs config, string? size)
    {
        var implied = LevelConfigManager.ImpliedSize(config);

        // The size is compared as text because attribute arguments can only be constants. The
        // pattern unwraps a size that is present, and a missing one stays null to match the null
        // entries.
        Assert.Equal(size, implied is { } s ? $"{s.Width}x{s.Height}" : null);
    }

    /// <summary>
    /// The first config of a group acts as its leader below. A config may appear in one group only,
    /// since the dictionary built from these groups rejects duplicate keys, and a new level that
    /// reuses existing rows must be added here or the uniqueness test fails.
    /// </summary>
    private static readonly LevelConfigs[][] SharedLayoutGroups =
    [
        [LevelConfigs.ProdLevel4, LevelConfigs.ProdLevel34, LevelConfigs.ProdLevel44],
        [LevelConfigs.ProdLevel10, LevelConfigs.ProdLevel38, LevelConfigs.ProdLevel48],
        [LevelConfigs.ProdLevel13, LevelConfigs.ProdLevel35, LevelConfigs.ProdLevel45],
        [LevelConfigs.ProdLevel36, LevelConfigs.ProdLevel46],
        [LevelConfigs.ProdLevel37, LevelConfigs.ProdLevel47],
        [LevelConfigs.ProdLevel39, LevelConfigs.ProdLevel49],
        [LevelConfigs.ProdLevel40, LevelConfigs.ProdLevel50],
        [LevelConfigs.ProdLevel30, LevelConfigs.TestGridScale],
        [LevelConfigs.TestNoMoves, LevelConfigs.TestMaxGrid],
    ];

    /// <summary>
    /// Each group becomes one test case whose single argument is the whole array.
    /// </summary>
    public static TheoryData<LevelConfigs[]> SharedLayouts => new(SharedLayoutGroups);

    [Theory]
    [MemberData(nameof(SharedLayouts))]
    public void SharedLayoutsHaveTheSameRowsInArraysOfTheirOwn(LevelConfigs[] group)
    {
        var first = LevelConfigManager.InitialPieces[(int)group[0]];
        foreach (var other in group.Skip(1))
        {
            var rows = LevelConfigManager.InitialPieces[(int)other];
            // Equal compares the row strings, NotSame the array references. Levels with equal rows
            // must still own separate arrays, so replacing a row in one does not change another.
            Assert.Equal(first, rows);
            Assert.NotSame(first, rows);
        }
    }

    [Fact]
    public void LayoutsOutsideTheSharedGroupsAreAllDifferent()
    {
        var groupOf = SharedLayoutGroups
            .SelectMany(group => group.Select(config => (config, leader: group[0])))
            .ToDictionary(e => e.config, e => e.leader);
        // A config outside the groups falls back to itself as leader. ProdLevel34 and ProdLevel44
        // both lead to ProdLevel4, while ProdLevel1 leads to ProdLevel1.
        var leader = (LevelConfigs config) => groupOf.GetValueOrDefault(config, config);

        var configs = Enum.GetValues<LevelConfigs>();
        foreach (var a in configs)
        {
            // The condition b > a visits each pair once and skips comparing a config with itself;
            // equal leaders mark pairs that are meant to match. ProdLevel30 and TestNoMoves have
            // different leaders, so their raw rows must differ even though both parse to no
            // pieces.
            foreach (var b in configs.Where(b => b > a && leader(b) != leader(a)))
            {
                Assert.False(
                    LevelConfigManager.InitialPieces[(int)a].SequenceEqual(LevelConfigManager.InitialPieces[(int)b]),
                    $"{a} and {b} have the same rows");
            }
        }
    }
}
