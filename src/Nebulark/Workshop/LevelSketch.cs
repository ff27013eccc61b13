using Nebulark.Config;
using Nebulark.Scripts.Core;

namespace Nebulark.Workshop;

/// <summary>
/// A level drawn at random for the generator before its difficulty is tuned: a board of one of the sizes the
/// game's boards use, its outline cut by holes, some cells left to the first fill, asteroids where the variant wants
/// them, the colours and switches, and the goals. Harder bands draw more colours, more holes and more to clear;
/// the moves (or a timed level's target) are left for the generator to set from what the bot does.
/// </summary>
public static class LevelSketch
{
    /// <summary>The board sizes (width, height) of the game's own levels that the generator draws on.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> BoardSizes = [(7, 7), (9, 9), (8, 12), (9, 12)];

    /// <summary>The layout alphabet's characters for the cells a sketch draws.</summary>
    private static readonly char Open = CellKind.OpenSymbol, StartsEmpty = SymbolOf(PieceType.Empty), Hole = SymbolOf(PieceType.Blank),
        Asteroid = SymbolOf(PieceType.Asteroid), SmallSpaceship = SymbolOf(PieceType.SmallSpaceship);

    /// <summary>Cells drawn for asteroids before a sketch settles for fewer than it wanted.</summary>
    private const int MaxTries = 60;

    /// <summary>Seconds on the clock of a timed level. A timed game lasts its whole clock, so these are the
    /// shorter clocks of the game's own levels and below, to keep a timed level's games within the budget.</summary>
    private static readonly int[] Clocks = [45, 60, 75];

    /// <summary>A new level of <paramref name="variant"/> for <paramref name="band"/>, drawn from <paramref name="random"/>;
    /// <paramref name="size"/> scales how much there is to clear (goal counts, asteroids).</summary>
    public static LevelDefinition Draw(GameRandom random, DifficultyBand band, LevelVariant variant, double size)
    {
        var hard = DifficultyBand.All.ToList().IndexOf(band);
        var (width, height) = BoardSizes[random.Range(0, BoardSizes.Count)];
        var cells = new char[height, width];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) cells[y, x] = Open;

        CutCorners(cells, random.Range(0, 3));
        for (var n = random.Range(0, 2 + hard); n > 0; n--) Mirrored(cells, random, 2, height - 3, Hole);
        if (random.NextDouble() < 0.4) LeaveToFirstFill(cells, random.Range(1, 4));

        var asteroids = variant switch
        {
            LevelVariant.Obstacle => Scaled(4 + 4 * hard, size, 2, 40),
            LevelVariant.Moves when random.NextDouble() < 0.4 => Scaled(4 + 2 * hard, size, 2, 24),
            _ => 0,
        };
        var placed = 0;
        for (var tries = 0; placed < asteroids && tries < MaxTries; tries++) placed += Mirrored(cells, random, height / 2, height - 1, Asteroid);
        var spaceship = hard > 0 && random.NextDouble() < 0.3 && Place(cells, width / 2, height / 2, SmallSpaceship);

        var weights = Weights(random, colours: 5 + Math.Min(hard, random.Range(0, 3)));
        var blackHoles = hard == 2 && random.NextDouble() < 0.5;
        var definition = new LevelDefinition
        {
            Level = LevelCertifier.PlayedAs,
            Variant = variant,
            LayoutRows = Rows(cells),
            Width = width,
            Height = height,
            Weights = weights,
            LargeSpaceships = hard > 0 || random.NextDouble() < 0.5,
            ExtraLargeSpaceships = hard > 0 && random.NextDouble() < 0.5,
            BlackHoles = blackHoles,
            BlackHoleScore = blackHoles ? 500 * random.Range(2, 5) : 0,
            Goals = [],
        };
        return variant switch
        {
            LevelVariant.Moves => definition with { Goals = Goals(random, definition, hard, size, placed, spaceship) },
            LevelVariant.Obstacle => definition with { ObstacleTypes = [PieceType.Asteroid] },
            _ => definition with { TimeInSeconds = Clocks[random.Range(0, Clocks.Length)] },
        };
    }

    private static int Scaled(int count, double size, int min, int max) => Math.Clamp((int)Math.Round(count * size), min, max);

    /// <summary>Cuts a triangle of <paramref name="depth"/> cells from each corner, as several of the game's boards do.</summary>
    private static void CutCorners(char[,] cells, int depth)
    {
        int height = cells.GetLength(0), width = cells.GetLength(1);
        for (var y = 0; y < depth; y++)
            for (var x = 0; x < depth - y; x++)
            {
                cells[y, x] = cells[y, width - 1 - x] = Hole;
                cells[height - 1 - y, x] = cells[height - 1 - y, width - 1 - x] = Hole;
            }
    }

    /// <summary>Leaves the top <paramref name="rows"/> rows to the first fill.</summary>
    private static void LeaveToFirstFill(char[,] cells, int rows)
    {
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < cells.GetLength(1); x++)
                if (cells[y, x] == Open) cells[y, x] = StartsEmpty;
    }

    /// <summary>Puts <paramref name="kind"/> on an open cell drawn in rows <paramref name="top"/> to
    /// <paramref name="bottom"/> and on its mirror image across the middle column; returns the cells it filled (none
    /// when the cell drawn was taken, one in the middle column).</summary>
    private static int Mirrored(char[,] cells, GameRandom random, int top, int bottom, char kind)
    {
        var width = cells.GetLength(1);
        var y = random.Range(top, bottom + 1);
        var x = random.Range(0, (width + 1) / 2);
        var mirror = width - 1 - x;
        if (cells[y, x] != Open || cells[y, mirror] != Open) return 0;
        cells[y, x] = cells[y, mirror] = kind;
        return x == mirror ? 1 : 2;
    }

    private static bool Place(char[,] cells, int x, int y, char kind)
    {
        if (cells[y, x] != Open) return false;
        cells[y, x] = kind;
        return true;
    }

    /// <summary>Weight 1 for <paramref name="colours"/> colours drawn at random, 0 for the rest.</summary>
    private static int[] Weights(GameRandom random, int colours)
    {
        var order = Enumerable.Range(0, (int)PlanetType.Any).ToList();
        var weights = new int[order.Count];
        for (var n = 0; n < colours; n++)
        {
            var pick = random.Range(0, order.Count);
            weights[order[pick]] = 1;
            order.RemoveAt(pick);
        }
        return weights;
    }

    /// <summary>One to three planet goals of colours in play, and for the harder bands a piece goal: the layout's
    /// asteroids, a spaceship or a black hole.</summary>
    private static List<GoalDefinition> Goals(GameRandom random, LevelDefinition level, int hard, double size, int asteroids, bool spaceship)
    {
        var colours = level.Weights.Select((w, i) => (w, i)).Where(c => c.w > 0).Select(c => (PlanetType)c.i).ToList();
        var goals = new List<GoalDefinition>();
        for (var n = 1 + random.Range(0, 1 + hard); n > 0; n--)
        {
            var pick = random.Range(0, colours.Count);
            goals.Add(new GoalDefinition(colours[pick], null, Scaled(random.Range(14, 24), size, 3, LevelEntryReader.MaxGoalCount)));
            colours.RemoveAt(pick);
        }
        if (asteroids > 0) goals.Add(new GoalDefinition(null, PieceType.Asteroid, asteroids));
        else if (level.BlackHoles) goals.Add(new GoalDefinition(null, PieceType.BlackHole, 1));
        else if (spaceship || (hard > 0 && random.NextDouble() < 0.4)) goals.Add(new GoalDefinition(null, PieceType.SmallSpaceship, 1 + random.Range(0, hard)));
        return goals;
    }

    private static char SymbolOf(PieceType type) => CellKind.All.First(k => k.Type == type).Symbol;

    private static string[] Rows(char[,] cells) => Enumerable.Range(0, cells.GetLength(0))
        .Select(y => new string(Enumerable.Range(0, cells.GetLength(1)).Select(x => cells[y, x]).ToArray())).ToArray();
}
