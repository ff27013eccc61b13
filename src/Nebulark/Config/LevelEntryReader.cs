/*
 * Turns one JSON entry into a checked `LevelDefinition`, for a numbered level of the game or for a
 * player's level without a number. Both static entry points make a fresh reader, whose private
 * `Read` first gathers the entry's keys into `_fields`; the later steps look their values up
 * there. The board comes next because its starting pieces decide whether goals or obstacles can be
 * met, then the shared settings, then one of three variant readers that adds its own limits and
 * refuses keys belonging to the others. Tutorial and last-level checks close the read, since they
 * judge the finished definition. The first fault found ends the read, built by `Bad` with the
 * file, level and field.
 */
using System.Text.Json;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Tutorials;
using Nebulark.Scripts.UI;

namespace Nebulark.Config;

/// <summary>
/// Reads and checks one level's entry of the level data. Every fault stops the read with a
/// <see cref="LevelDataException"/> naming the level and the field.
/// </summary>
internal sealed class LevelEntryReader
{
    /// <summary>
    /// Both ends of these ranges are inclusive. The two side limits apply to width and height
    /// alike, whether the size is given as numbers or follows from written rows.
    /// </summary>
    public const int MinBoardSide = 3;
    public const int MaxBoardSide = 16;
    /// <summary>
    /// Caps the star thresholds as well as the move limit.
    /// </summary>
    public const int MaxMoves = 99;
    public const int MinSeconds = 10;
    public const int MaxSeconds = 600;
    /// <summary>
    /// Shared by `targetScore`, which starts at 1, and `blackHoleScore`, which may be 0.
    /// </summary>
    public const int MaxScore = 10_000_000;
    public const int MaxGoalCount = 999;
    public const int MaxWeight = 100;

    /// <summary>The display has room for this many goal tiles.</summary>
    public const int MaxGoals = GoalDisplay.SlotCount;

    /// <summary>Fewer colours than this and the prefill cannot keep the first board free of lines.</summary>
    public const int MinColours = 3;

    /// <summary>
    /// `CollectFields` refuses a key outside this list, so a new field must be added here before it
    /// can be read. Keys that suit one variant or one kind of level are listed too; `Forbid` turns
    /// them away later with a reason that fits the case.
    /// </summary>
    private static readonly string[] Keys =
    [
        "level", "variant", "layout", "layoutRows", "width", "height", "moves", "timeInSeconds", "targetScore", "goals",
        "star2MovesLeft", "star3MovesLeft", "weights", "blackHoleScore", "largeSpaceships", "extraLargeSpaceships",
        "blackHoles", "obstacleTypes", "tutorial", "isMaxLevel",
    ];

    private static readonly string[] GoalKeys = ["planet", "piece", "count", "required"];

    /// <summary>
    /// The lookup is case-sensitive, so "Moves" is refused. `VariantName` searches the table
    /// backwards by value and throws if a variant is absent, so a new `LevelVariant` needs a row
    /// here.
    /// </summary>
    private static readonly Dictionary<string, LevelVariant> Variants = new()
    {
        ["moves"] = LevelVariant.Moves,
        ["obstacle"] = LevelVariant.Obstacle,
        ["timer"] = LevelVariant.Timer,
    };

    /// <summary>The seven planet colours by name, in colour order.</summary>
    private static readonly PlanetType[] Planets = Enumerable.Range(0, (int)PlanetType.Any).Select(i => (PlanetType)i).ToArray();

    /// <summary>The piece kinds a goal can count (the counting rule ignores every other kind).</summary>
    private static readonly PieceType[] GoalPieces =
    [
        PieceType.Asteroid, PieceType.BlackHole, PieceType.SmallSpaceship, PieceType.MediumSpaceship,
        PieceType.LargeSpaceship, PieceType.ExtraLargeSpaceship,
    ];

    /// <summary>The number a player's level reads as: it has none of its own, and no level of the game is 0, so
    /// nothing a level records under its number lands on one of the game's.</summary>
    public const int UserLevelNumber = 0;

    private readonly string _file;

    /// <summary>The level's number; null for a player's level, which has none.</summary>
    private readonly int? _level;

    /// <summary>
    /// Filled once at the start of `Read` and only looked up afterwards. The elements belong to the
    /// caller's `JsonDocument`, which must stay undisposed until the read returns; the finished
    /// definition holds plain values and no elements.
    /// </summary>
    private readonly Dictionary<string, JsonElement> _fields = new();

    /// <summary>
    /// Private, so that a reader is made by `Read` or `ReadUserLevel` and serves a single entry; a
    /// second entry would meet the first one's keys in `_fields` and be reported as repeating them.
    /// </summary>
    private LevelEntryReader(string file, int? level)
    {
        _file = file;
        _level = level;
    }

    /// <summary>Reads the entry expected to describe <paramref name="level"/>; <paramref name="isLast"/> for the final one.</summary>
    public static LevelDefinition Read(string file, int level, JsonElement entry, bool isLast) =>
        new LevelEntryReader(file, level).Read(entry, isLast);

    /// <summary>
    /// Reads a player's level: the same entry, with its board written out as "layoutRows" and without the keys
    /// that only the game's own numbered levels have (level, tutorial, isMaxLevel). <paramref name="source"/>
    /// names where the entry came from in the messages.
    /// </summary>
    public static LevelDefinition ReadUserLevel(string source, JsonElement entry) =>
        new LevelEntryReader(source, null).Read(entry, isLast: false);

    private bool IsUserLevel => _level is null;

    private LevelDefinition Read(JsonElement entry, bool isLast)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Bad("entry", $"must be an object, not {Describe(entry)}");
        // Must come before the other steps: `Required`, `Forbid` and the optional readers see
        // nothing but what this puts into `_fields`.
        CollectFields(entry, _fields, Keys, "");

        // A numbered entry must state the number its position gives it. The third entry with
        // "level": 4 is refused with "must be level 3, not 4", which catches a missing, repeated
        // or misplaced entry.
        if (_level is { } expected)
        {
            var number = RequiredInt("level", 1, int.MaxValue);
            if (number != expected)
                throw Bad("level", $"levels are numbered from 1 in order, so this entry must be level {expected}, not {number}");
        }
        else
        {
            // These keys are in `Keys`, so they got through `CollectFields` and have to be refused
            // here. Later steps rely on it: a player's level can reach neither the tutorial check
            // nor a true `isMaxLevel`.
            const string why = "a player's level has no number, tutorial or place at the end of the game";
            Forbid("level", why);
            Forbid("tutorial", why);
            Forbid("isMaxLevel", why);
            Forbid("layout", "a player's level writes its board out in full as layoutRows");
        }

        var variantName = RequiredString("variant");
        if (!Variants.TryGetValue(variantName, out var variant))
            throw Bad("variant", $"must be \"moves\", \"obstacle\" or \"timer\", not {QuotedValue.Of(variantName)}");

        // `pieces` holds the starting pieces of the board. It is not stored in the definition; it
        // is passed on so that goals and obstacles can be counted against it.
        var (layout, rows, pieces, width, height) = ReadBoardAndLayout();

        var weights = ReadWeights();
        var large = RequiredBool("largeSpaceships");
        var extraLarge = RequiredBool("extraLargeSpaceships");
        var blackHoles = RequiredBool("blackHoles");
        var blackHoleScore = OptionalInt("blackHoleScore", 0, MaxScore) ?? 0;
        // A missing score reads as 0, which passes with black holes on or off. A positive score
        // with `blackHoles` false is refused because the score would have no effect.
        if (blackHoleScore > 0 && !blackHoles)
            throw Bad("blackHoleScore", "black holes are switched off on this level (blackHoles is false), so no score brings one");

        // Built before the variant step because `ReadGoal` consults its weights and spaceship and
        // black-hole switches. Properties not set here or by the variant reader keep the record's
        // defaults: an obstacle level still carries `TimeInSeconds` 90, for example, so check
        // `Variant` before using a limit.
        var definition = new LevelDefinition
        {
            Level = _level ?? UserLevelNumber,
            Variant = variant,
            Layout = layout,
            LayoutRows = rows,
            Width = width,
            Height = height,
            Weights = weights,
            LargeSpaceships = large,
            ExtraLargeSpaceships = extraLarge,
            BlackHoles = blackHoles,
            BlackHoleScore = blackHoleScore,
        };

        // `variant` came out of `Variants`, so the last arm stands for the timer. A timed level
        // takes no `pieces`, as it is won on score and counts nothing on the board.
        definition = variant switch
        {
            LevelVariant.Moves => ReadMoveLevel(definition, pieces),
            LevelVariant.Obstacle => ReadObstacleLevel(definition, pieces),
            _ => ReadTimedLevel(definition),
        };

        // Checked after the variant step because a tutorial may depend on settings of the whole
        // definition. `IsMaxLevel` is not filled in yet at this point.
        var tutorial = OptionalString("tutorial");
        if (tutorial is not null) CheckTutorial(tutorial, definition);

        // The mark must match the position both ways. Leaving it out counts as false, which is
        // right for each entry but the last and refused there. A player's level passes both tests,
        // being read with `isLast` false and without the key.
        var isMaxLevel = OptionalBool("isMaxLevel") ?? false;
        if (isMaxLevel && !isLast) throw Bad("isMaxLevel", "only the last level of the game is the max level");
        if (!isMaxLevel && isLast) throw Bad("isMaxLevel", "the last level of the game must be marked as the max level (true)");

        return definition with { Tutorial = tutorial, IsMaxLevel = isMaxLevel };
    }

    /// <summary>
    /// Adds the move limit, star thresholds and goals. Keys of the other variants are refused
    /// rather than ignored, so an entry cannot carry a setting that has no effect.
    /// </summary>
    private LevelDefinition ReadMoveLevel(LevelDefinition definition, List<PiecePosition> pieces)
    {
        Forbid("timeInSeconds", "only a timed level has a time limit");
        Forbid("targetScore", "only a timed level has a target score");
        Forbid("obstacleTypes", "only an obstacle level has obstacles to clear");
        var moves = RequiredInt("moves", 1, MaxMoves);
        var star2 = RequiredInt("star2MovesLeft", 0, MaxMoves);
        var star3 = RequiredInt("star3MovesLeft", 0, MaxMoves);
        // The thresholds are moves left over, so they must satisfy star2 <= star3 < moves. With 20
        // moves, star3 may be at most 19; 2 and 5 pass, 5 and 5 pass, 6 and 5 fail. With a single
        // move both must be 0.
        if (star3 >= moves) throw Bad("star3MovesLeft", $"must be fewer than the {moves} moves, or three stars cannot be earned");
        if (star2 > star3) throw Bad("star2MovesLeft", $"must not be more than star3MovesLeft ({star3})");
        var goals = ReadGoals(definition, pieces);
        return definition with { Moves = moves, Star2MovesLeft = star2, Star3MovesLeft = star3, Goals = goals };
    }

    /// <summary>
    /// Adds the move limit and obstacle types, and proves from the starting pieces that there is
    /// something to clear. Without that check a board with no obstacles would load as a level whose
    /// aim is already empty.
    /// </summary>
    private LevelDefinition ReadObstacleLevel(LevelDefinition definition, List<PiecePosition> pieces)
    {
        Forbid("timeInSeconds", "only a timed level has a time limit");
        Forbid("targetScore", "only a timed level has a target score");
        Forbid("goals", "an obstacle level is won by clearing its obstacles; only a move level has goals");
        Forbid("star2MovesLeft", "only a move level has a star rating");
        Forbid("star3MovesLeft", "only a move level has a star rating");
        var moves = RequiredInt("moves", 1, MaxMoves);
        var types = ReadObstacleTypes();
        var obstacles = pieces.Count(p => types.Contains(p.Type));
        if (obstacles == 0)
        {
            // Blames the field that supplied the board. For written rows `Layout` is just the
            // enum's default, so its name would mislead in the message.
            var (field, board) = definition.LayoutRows is null ? ("layout", definition.Layout.ToString()) : ("layoutRows", "the board");
            throw Bad(field, $"{board} holds no {string.Join(" or ", types)} for an obstacle level to clear");
        }
        return definition with { Moves = moves, ObstacleTypes = types };
    }

    /// <summary>
    /// Adds the time limit and the target score. The target starts at 1, so a timed level cannot be
    /// loaded with nothing to score.
    /// </summary>
    private LevelDefinition ReadTimedLevel(LevelDefinition definition)
    {
        Forbid("moves", "a timed level has no move limit");
        Forbid("goals", "a timed level is won on its target score; only a move level has goals");
        Forbid("star2MovesLeft", "only a move level has a star rating");
        Forbid("star3MovesLeft", "only a move level has a star rating");
        Forbid("obstacleTypes", "only an obstacle level has obstacles to clear");
        var seconds = RequiredInt("timeInSeconds", MinSeconds, MaxSeconds);
        var target = RequiredInt("targetScore", 1, MaxScore);
        return definition with { TimeInSeconds = seconds, TargetScore = target };
    }

    /// <summary>The board: a built-in layout by name, or its rows written out; exactly one of the two.</summary>
    private (LevelConfigs Layout, IReadOnlyList<string>? Rows, List<PiecePosition> Pieces, int Width, int Height) ReadBoardAndLayout()
    {
        // Presence of the key decides, whatever its value. For a player's level `layout` has been
        // refused already, so `layoutRows` is what remains, and the message for a missing board
        // names that field.
        var named = _fields.ContainsKey("layout");
        var written = _fields.ContainsKey("layoutRows");
        if (named && written) throw Bad("layoutRows", "the board is a layout's name or its rows written out, not both; remove one");
        if (!named && !written)
            throw Bad(IsUserLevel ? "layoutRows" : "layout", "is missing; give the board as a layout's name (layout) or its rows written out (layoutRows)");
        if (written)
        {
            var rows = ReadLayoutRows();
            // `ReadLayoutRows` has established that there are at least `MinBoardSide` rows, all of
            // one width, so the first row exists and speaks for the rest. A width or height in the
            // entry is optional here and must agree.
            var (width, height) = (rows[0].Length, rows.Length);
            CheckAgreesWithLayout("width", width, $"layoutRows are {width} cells wide");
            CheckAgreesWithLayout("height", height, $"layoutRows are {height} rows high");
            // The layout returned with written rows is the enum's default and describes nothing.
            // Code using the definition must look at `LayoutRows` first, as
            // `LevelDefinition.Equals` and `CheckTutorial` do.
            return (default, rows, LevelConfigManager.ParseRows(rows), width, height);
        }
        var layout = ReadLayout();
        var size = ReadBoard(layout);
        return (layout, null, LevelConfigManager.GetInitialPieces(layout), size.Width, size.Height);
    }

    // Rows written out are the whole board, so they are checked whole: every row as wide, every cell a character
    // of the alphabet. (A built-in layout may leave cells out or use other characters for open cells; these may not.)
    private string[] ReadLayoutRows()
    {
        var node = Required("layoutRows");
        if (node.ValueKind != JsonValueKind.Array) throw Bad("layoutRows", $"must be a list of rows, not {Describe(node)}");
        var count = node.GetArrayLength();
        // Tested before the array is allocated and the rows are read, so an oversized list is
        // refused at once.
        if (count < MinBoardSide || count > MaxBoardSide)
            throw Bad("layoutRows", $"the board must be from {MinBoardSide} to {MaxBoardSide} rows high, not {count}");
        var rows = new string[count];
        var index = 0;
        foreach (var element in node.EnumerateArray())
        {
            var field = $"layoutRows[{index}]";
            if (element.ValueKind != JsonValueKind.String) throw Bad(field, $"must be a string, not {Describe(element)}");
            var row = element.GetString()!;
            // The first row is held to the size limits and later rows to the first row's width,
            // which keeps them within the limits too. If row 0 has 9 cells and row 4 has 8, the
            // fault is reported at `layoutRows[4]`.
            if (index == 0 && (row.Length < MinBoardSide || row.Length > MaxBoardSide))
                throw Bad(field, $"the board must be from {MinBoardSide} to {MaxBoardSide} cells wide, not {row.Length}");
            if (index > 0 && row.Length != rows[0].Length)
                throw Bad(field, $"is {row.Length} cells wide; every row must be as wide as the first, {rows[0].Length}");
            for (var x = 0; x < row.Length; x++)
            {
                if (!LevelConfigManager.Alphabet.Contains(row[x]))
                    throw Bad(field, $"cell {x} is {QuotedValue.Of(row[x].ToString())}, which is not one of the layout's characters \"{LevelConfigManager.Alphabet}\"");
            }
            // Stored after its checks; `rows[0]` is therefore in place before row 1 is compared
            // with it.
            rows[index++] = row;
        }
        return rows;
    }

    private LevelConfigs ReadLayout()
    {
        // `Enum.TryParse` is looser than the data format: it also takes numbers, comma-separated
        // names and surrounding spaces. The prefix turns away "3" and layouts outside the
        // production set, and comparing `ToString()` with the input turns away forms such as
        // "ProdLevel1 " with a trailing space.
        var name = RequiredString("layout");
        if (!name.StartsWith("ProdLevel", StringComparison.Ordinal) || !Enum.TryParse<LevelConfigs>(name, false, out var layout)
            || !Enum.IsDefined(layout) || layout.ToString() != name)
            throw Bad("layout", $"must name one of the game's layouts, {nameof(LevelConfigs.ProdLevel1)} to {nameof(LevelConfigs.ProdLevel50)}, not {QuotedValue.Of(name)}");
        return layout;
    }

    // A drawn layout fixes the board's size, so the entry need not repeat it; only a layout that fits any
    // board leaves the size to the entry.
    private (int Width, int Height) ReadBoard(LevelConfigs layout)
    {
        // With no implied size, both sides become required and are range-checked. Otherwise the
        // layout's size is returned, and a side given in the entry serves just as a cross-check.
        if (LevelConfigManager.ImpliedSize(layout) is not { } size)
            return (RequiredInt("width", MinBoardSide, MaxBoardSide), RequiredInt("height", MinBoardSide, MaxBoardSide));
        CheckAgreesWithLayout("width", size.Width, $"{layout} is {size.Width} cells wide");
        CheckAgreesWithLayout("height", size.Height, $"{layout} is {size.Height} rows high");
        return size;
    }

    /// <summary>
    /// Passes when the field is absent or equal to the layout's side. For a side of 9, giving 8 is
    /// reported as a disagreement, while 20 fails the range check first and gets that message.
    /// </summary>
    private void CheckAgreesWithLayout(string field, int layoutSide, string layoutSays)
    {
        if (OptionalInt(field, MinBoardSide, MaxBoardSide) is { } given && given != layoutSide)
            throw Bad(field, $"{layoutSays}, which sets the board's {field}; leave it out or give {layoutSide}, not {given}");
    }

    /// <summary>
    /// Returns one weight per planet, indexed by the colour's enum value. Colours left out stay 0,
    /// so naming three colours with weight 5 gives three 5s and zeros elsewhere, which is accepted;
    /// two colours are refused.
    /// </summary>
    private int[] ReadWeights()
    {
        var node = Required("weights");
        if (node.ValueKind != JsonValueKind.Object)
            throw Bad("weights", $"must be an object of planet names and weights, not {Describe(node)}");
        var fields = new Dictionary<string, JsonElement>();
        // Uses a dictionary of its own so that planet names do not mix with the entry's keys. The
        // allowed names come from `Planets`, so "Any" is refused as unknown.
        CollectFields(node, fields, Planets.Select(p => p.ToString()).ToArray(), "weights.");
        var weights = new int[Planets.Length];
        foreach (var planet in Planets)
        {
            if (!fields.TryGetValue(planet.ToString(), out var value)) continue;
            var field = $"weights.{planet}";
            var weight = Number(value, field);
            if (weight < 0) throw Bad(field, $"must not be negative, not {weight}");
            if (weight > MaxWeight) throw Bad(field, $"must be at most {MaxWeight}, not {weight}");
            weights[(int)planet] = weight;
        }
        var colours = weights.Count(w => w > 0);
        // Tested ahead of the wider minimum, which would also catch it, so that a level with no
        // colours gets its own message.
        if (colours == 0) throw Bad("weights", "at least one colour needs a positive weight");
        if (colours < MinColours)
            throw Bad("weights", $"at least {MinColours} colours need a positive weight, or the first board cannot be filled without lines");
        return weights;
    }

    /// <summary>
    /// Keeps the goals in file order. The list must hold from 1 to `MaxGoals` goals, no two for the
    /// same thing, and at least one that is required.
    /// </summary>
    private List<GoalDefinition> ReadGoals(LevelDefinition definition, List<PiecePosition> pieces)
    {
        var node = Required("goals");
        if (node.ValueKind != JsonValueKind.Array) throw Bad("goals", $"must be a list, not {Describe(node)}");
        var count = node.GetArrayLength();
        if (count == 0) throw Bad("goals", "a move level needs at least one goal");
        if (count > MaxGoals) throw Bad("goals", $"the display shows at most {MaxGoals} goals, not {count}");

        var goals = new List<GoalDefinition>();
        var index = 0;
        foreach (var element in node.EnumerateArray())
        {
            var goal = ReadGoal(element, $"goals[{index}]", definition, pieces);
            // A goal has either a planet or a piece and null for the other, so both comparisons
            // hold when two goals count the same thing. Differing counts or `required` flags do
            // not make them distinct.
            if (goals.Any(g => g.Planet == goal.Planet && g.Piece == goal.Piece))
                throw Bad($"goals[{index}]", $"{(object?)goal.Planet ?? goal.Piece} already has a goal on this level");
            goals.Add(goal);
            index++;
        }
        if (!goals.Any(g => g.Required))
            throw Bad("goals", "at least one goal must be required, or the level is won by its first move");
        return goals;
    }

    /// <summary>
    /// Reads one goal and refuses it if the board and settings cannot supply enough to clear. It
    /// relies on `definition` already holding the weights and switches, and on `pieces` being the
    /// starting board.
    /// </summary>
    private GoalDefinition ReadGoal(JsonElement node, string field, LevelDefinition definition, List<PiecePosition> pieces)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Bad(field, $"must be an object, not {Describe(node)}");
        var fields = new Dictionary<string, JsonElement>();
        CollectFields(node, fields, GoalKeys, field + ".");
        var hasPlanet = fields.TryGetValue("planet", out var planetNode);
        var hasPiece = fields.TryGetValue("piece", out var pieceNode);
        if (!hasPlanet && !hasPiece) throw Bad(field, "a goal needs a planet or a piece to count");
        if (hasPlanet && hasPiece) throw Bad(field, "a goal counts a planet or a piece, not both");
        if (!fields.TryGetValue("count", out var countNode)) throw Bad($"{field}.count", "is missing");
        var count = Number(countNode, $"{field}.count");
        if (count < 1 || count > MaxGoalCount) throw Bad($"{field}.count", $"must be from 1 to {MaxGoalCount}, not {count}");
        // A missing key means required. The `||` stops there, so `Flag` runs just when a value was
        // given.
        var required = !fields.TryGetValue("required", out var requiredNode) || Flag(requiredNode, $"{field}.required");

        if (hasPlanet)
        {
            var name = Text(planetNode, $"{field}.planet");
            // `PlanetType.Any` is not in `Planets`, so it can mark "not found"; a goal that names
            // "Any" ends in the same error.
            var planet = Planets.FirstOrDefault(p => p.ToString() == name, PlanetType.Any);
            if (planet == PlanetType.Any)
                throw Bad($"{field}.planet", $"{QuotedValue.Of(name)} is not a planet; the planets are {string.Join(", ", Planets)}");
            // A colour with weight 0 can come just from the layout. With 4 such planets placed, a
            // goal of 4 passes and a goal of 5 is refused; with a positive weight the layout's
            // count does not matter.
            var fixedInLayout = pieces.Count(p => p.Type == PieceType.Normal && p.Planet == planet);
            if (definition.Weights[(int)planet] == 0 && fixedInLayout < count)
                throw Bad($"{field}.planet", $"{planet} has no weight on this level and the layout holds only {fixedInLayout}, fewer than {count}");
            return new GoalDefinition(planet, null, count, required);
        }

        var pieceName = Text(pieceNode, $"{field}.piece");
        // `PieceType.Count` is absent from `GoalPieces` and marks "not found", as `PlanetType.Any`
        // does above.
        var piece = GoalPieces.FirstOrDefault(p => p.ToString() == pieceName, PieceType.Count);
        if (piece == PieceType.Count)
            throw Bad($"{field}.piece", $"{QuotedValue.Of(pieceName)} is not a piece a goal can count; they are {string.Join(", ", GoalPieces)}");
        var inLayout = pieces.Count(p => p.Type == piece);
        // Says whether play can add more of this piece. Black holes need both the switch and a
        // positive score, the two largest spaceships need their switch, and small and medium ones
        // fall to the last arm. With `largeSpaceships` false and one in the layout, a goal of 2 is
        // refused and a goal of 1 passes. A kind added to `GoalPieces` counts as made in play
        // unless it gets an arm here.
        var madeInPlay = piece switch
        {
            PieceType.Asteroid => false,
            PieceType.BlackHole => definition.BlackHoles && definition.BlackHoleScore > 0,
            PieceType.LargeSpaceship => definition.LargeSpaceships,
            PieceType.ExtraLargeSpaceship => definition.ExtraLargeSpaceships,
            _ => true,
        };
        if (!madeInPlay && inLayout < count)
            throw Bad($"{field}.count", $"{count} {piece} pieces cannot be cleared: none enter the board during play and the layout holds {inLayout}");
        return new GoalDefinition(null, piece, count, required);
    }

    /// <summary>
    /// Leaving the key out means asteroids. Given the checks below, a list that passes holds
    /// exactly one entry, Asteroid, because a second entry is either another kind or a repeat.
    /// </summary>
    private PieceType[] ReadObstacleTypes()
    {
        if (!_fields.TryGetValue("obstacleTypes", out var node)) return [PieceType.Asteroid];
        if (node.ValueKind != JsonValueKind.Array || node.GetArrayLength() == 0)
            throw Bad("obstacleTypes", $"must be a list of piece names, not {Describe(node)}");
        var types = new List<PieceType>();
        var index = 0;
        foreach (var element in node.EnumerateArray())
        {
            var field = $"obstacleTypes[{index++}]";
            var name = Text(element, field);
            // Only asteroids never enter the board during play, so the count taken from the layout stays true.
            if (name != nameof(PieceType.Asteroid)) throw Bad(field, $"only Asteroid pieces can be obstacles, not {QuotedValue.Of(name)}");
            if (types.Contains(PieceType.Asteroid)) throw Bad(field, "Asteroid is listed twice and would count every asteroid twice");
            types.Add(PieceType.Asteroid);
        }
        return types.ToArray();
    }

    /// <summary>
    /// A tutorial's steps are written for one level number and one layout, so both must match.
    /// Written rows are ruled out before the layouts are compared, because `Layout` is then a
    /// default that could match by chance.
    /// </summary>
    private void CheckTutorial(string name, LevelDefinition definition)
    {
        if (TutorialScripts.Named(name) is not { } tutorial)
            throw Bad("tutorial", $"{QuotedValue.Of(name)} is not a tutorial; they are {string.Join(", ", TutorialScripts.All.Select(t => t.Name))}");
        if (tutorial.Level != _level || definition.LayoutRows is not null || definition.Layout != tutorial.Layout)
            throw Bad("tutorial", $"{name} is written for level {tutorial.Level} on the layout {tutorial.Layout}");
        // This fault and the next are reported against the field that has to change, not against
        // `tutorial`. A null `Needs` means there is no further condition.
        if (!tutorial.Variants.Contains(definition.Variant))
            throw Bad("variant", $"{name} needs a {string.Join(" or ", tutorial.Variants.Select(VariantName))} level to run its steps");
        if (tutorial.Needs is { } needs && !needs.IsOn(definition))
            throw Bad(needs.Field, $"{name} {needs.Reason}");
    }

    /// <summary>A variant as the level data names it.</summary>
    public static string VariantName(LevelVariant variant) => Variants.First(v => v.Value == variant).Key;

    /// <summary>Gathers an object's keys, refusing unknown and repeated ones.</summary>
    private void CollectFields(JsonElement node, Dictionary<string, JsonElement> fields, string[] known, string prefix)
    {
        // `EnumerateObject` yields a repeated key each time it occurs, which lets `TryAdd` expose
        // the repeat. Names are matched in full and by case; the cut form serves just the message,
        // with the prefix giving paths such as `weights.BlueRings`.
        foreach (var property in node.EnumerateObject())
        {
            var field = prefix + QuotedValue.Cut(property.Name);
            if (!known.Contains(property.Name))
                throw Bad(field, $"unknown key; the keys here are {string.Join(", ", known)}");
            if (!fields.TryAdd(property.Name, property.Value)) throw Bad(field, "is given twice");
        }
    }

    /// <summary>
    /// A key whose value is null counts as present here and in the optional readers. "moves": null
    /// is thus reported as the wrong kind of value, not as missing.
    /// </summary>
    private JsonElement Required(string field) =>
        _fields.TryGetValue(field, out var node) ? node : throw Bad(field, "is missing");

    /// <summary>
    /// Tests presence alone, so a forbidden key is refused even when its value is null or equals
    /// the default.
    /// </summary>
    private void Forbid(string field, string reason)
    {
        if (_fields.ContainsKey(field)) throw Bad(field, $"{reason}; remove the key");
    }

    private int RequiredInt(string field, int min, int max) => InRange(Number(Required(field), field), field, min, max);

    private int? OptionalInt(string field, int min, int max) =>
        _fields.TryGetValue(field, out var node) ? InRange(Number(node, field), field, min, max) : null;

    /// <summary>
    /// Both bounds are allowed values. A `max` of `int.MaxValue` means no upper limit, as for the
    /// level number, and shortens the message to match.
    /// </summary>
    private int InRange(int value, string field, int min, int max)
    {
        if (value < min || value > max)
            throw Bad(field, max == int.MaxValue ? $"must be at least {min}, not {value}" : $"must be from {min} to {max}, not {value}");
        return value;
    }

    private bool RequiredBool(string field) => Flag(Required(field), field);

    private bool? OptionalBool(string field) => _fields.TryGetValue(field, out var node) ? Flag(node, field) : null;

    private string RequiredString(string field) => Text(Required(field), field);

    private string? OptionalString(string field) => _fields.TryGetValue(field, out var node) ? Text(node, field) : null;

    /// <summary>
    /// The kind is tested first because `TryGetInt32` throws on an element that is not a number. It
    /// returns false for 2.5, 20.0 or a value beyond the range of int, so these are refused, not
    /// rounded.
    /// </summary>
    private int Number(JsonElement node, string field)
    {
        if (node.ValueKind != JsonValueKind.Number) throw Bad(field, $"must be a whole number, not {Describe(node)}");
        if (!node.TryGetInt32(out var value)) throw Bad(field, $"must be a whole number, not {QuotedValue.Cut(node.GetRawText())}");
        return value;
    }

    /// <summary>
    /// Takes JSON true and false alone; the string "true" and the number 1 are refused.
    /// </summary>
    private bool Flag(JsonElement node, string field) => node.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(field, $"must be true or false, not {Describe(node)}"),
    };

    /// <summary>
    /// Refuses the empty string, so an optional text is either null, meaning the key is absent, or
    /// has content.
    /// </summary>
    private string Text(JsonElement node, string field)
    {
        if (node.ValueKind != JsonValueKind.String) throw Bad(field, $"must be a string, not {Describe(node)}");
        var text = node.GetString()!;
        return text.Length > 0 ? text : throw Bad(field, "must not be empty");
    }

    /// <summary>
    /// The last arm covers numbers, true and false, shown as they are written in the data.
    /// </summary>
    private static string Describe(JsonElement node) => node.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string {QuotedValue.Of(node.GetString()!)}",
        JsonValueKind.Null => "null",
        _ => QuotedValue.Cut(node.GetRawText()),
    };

    /// <summary>
    /// Returns the exception and leaves the `throw` to the caller, so it can stand inside
    /// `??`-style and conditional expressions and the compiler sees that the path ends. For a
    /// player's level `_level` is null and the message leaves the level out.
    /// </summary>
    private LevelDataException Bad(string field, string problem) => new(_file, _level, field, problem);
}
