using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;

namespace Nebulark.Workshop;

/// <summary>Every setting of a level the workshop edits, in the order the settings panel shows them, with the level
/// reader's ranges.</summary>
public static class DraftSettings
{
    /// <summary>A step of the seconds of a timed level.</summary>
    public const int SecondsStep = 10;

    /// <summary>A step of a score: the target of a timed level, the black holes' threshold.</summary>
    public const int ScoreStep = 500;

    private static readonly LevelVariant[] Variants = [LevelVariant.Moves, LevelVariant.Obstacle, LevelVariant.Timer];

    /// <summary>What a goal can count: no goal, each planet colour, then the piece kinds a goal counts.</summary>
    private static readonly (PlanetType? Planet, PieceType? Piece)[] GoalTargets =
    [
        (null, null),
        .. Enumerable.Range(0, (int)PlanetType.Any).Select(i => ((PlanetType?)i, (PieceType?)null)),
        .. new[]
        {
            PieceType.Asteroid, PieceType.BlackHole, PieceType.SmallSpaceship, PieceType.MediumSpaceship,
            PieceType.LargeSpaceship, PieceType.ExtraLargeSpaceship,
        }.Select(p => ((PlanetType?)null, (PieceType?)p)),
    ];

    public static readonly DraftSetting Variant = new("variant", "Variant", 0, Variants.Length - 1,
        d => Array.IndexOf(Variants, d.Variant), (d, v) => d with { Variant = Variants[v] }, format: VariantName, isChoice: true);

    public static readonly DraftSetting Width = new("width", "Width", LevelEntryReader.MinBoardSide, LevelEntryReader.MaxBoardSide,
        d => d.Width, (d, v) => LevelDraft.Resized(d, v, d.Height));

    public static readonly DraftSetting Height = new("height", "Height", LevelEntryReader.MinBoardSide, LevelEntryReader.MaxBoardSide,
        d => d.Height, (d, v) => LevelDraft.Resized(d, d.Width, v));

    public static readonly DraftSetting Moves = new("moves", "Moves", 1, LevelEntryReader.MaxMoves,
        d => d.Moves, (d, v) => d with { Moves = v }, d => d.Variant != LevelVariant.Timer);

    public static readonly DraftSetting Seconds = new("timeInSeconds", "Seconds", LevelEntryReader.MinSeconds, LevelEntryReader.MaxSeconds,
        d => d.TimeInSeconds, (d, v) => d with { TimeInSeconds = v }, d => d.Variant == LevelVariant.Timer, SecondsStep);

    public static readonly DraftSetting TargetScore = new("targetScore", "Target score", 1, LevelEntryReader.MaxScore,
        d => d.TargetScore, (d, v) => d with { TargetScore = v }, d => d.Variant == LevelVariant.Timer, ScoreStep);

    public static readonly DraftSetting Star2 = new("star2MovesLeft", "2 stars, moves left", 0, LevelEntryReader.MaxMoves,
        d => d.Star2MovesLeft, (d, v) => d with { Star2MovesLeft = v }, d => d.Variant == LevelVariant.Moves);

    public static readonly DraftSetting Star3 = new("star3MovesLeft", "3 stars, moves left", 0, LevelEntryReader.MaxMoves,
        d => d.Star3MovesLeft, (d, v) => d with { Star3MovesLeft = v }, d => d.Variant == LevelVariant.Moves);

    public static readonly DraftSetting BlackHoles = Switch("blackHoles", "Black holes", d => d.BlackHoles, (d, on) => d with { BlackHoles = on });

    public static readonly DraftSetting BlackHoleScore = new("blackHoleScore", "Black hole every", 0, LevelEntryReader.MaxScore,
        d => d.BlackHoleScore, (d, v) => d with { BlackHoleScore = v }, step: ScoreStep);

    public static readonly DraftSetting LargeSpaceships = Switch("largeSpaceships", "Large spaceships",
        d => d.LargeSpaceships, (d, on) => d with { LargeSpaceships = on });

    public static readonly DraftSetting ExtraLargeSpaceships = Switch("extraLargeSpaceships", "Extra-large ships",
        d => d.ExtraLargeSpaceships, (d, on) => d with { ExtraLargeSpaceships = on });

    /// <summary>What goal <c>i</c> counts; stepping the last goal to "none" removes it (the others pass over "none", so
    /// that the goals after them keep their places). The slot after the last goal is shown too, so that a goal can be added.</summary>
    public static readonly IReadOnlyList<DraftSetting> GoalTarget = [.. Enumerable.Range(0, LevelEntryReader.MaxGoals).Select(GoalTargetSetting)];

    public static readonly IReadOnlyList<DraftSetting> GoalCount = [.. Enumerable.Range(0, LevelEntryReader.MaxGoals).Select(GoalCountSetting)];

    public static readonly IReadOnlyList<DraftSetting> Weights = [.. Enumerable.Range(0, (int)PlanetType.Any).Select(WeightSetting)];

    /// <summary>Every setting, in the panel's order.</summary>
    public static readonly IReadOnlyList<DraftSetting> All =
    [
        Variant, Width, Height, Moves, Seconds, TargetScore, Star2, Star3,
        .. GoalTarget.Zip(GoalCount).SelectMany(g => new[] { g.First, g.Second }),
        .. Weights, BlackHoles, BlackHoleScore, LargeSpaceships, ExtraLargeSpaceships,
    ];

    /// <summary>The setting a problem in the level data names: the one with the longest field the problem's field
    /// starts with ("goals[1].planet" is goal 2's target), or null when it names none of them ("layoutRows").</summary>
    public static DraftSetting? Naming(string field) =>
        All.Where(s => field == s.Field || field.StartsWith(s.Field + ".", StringComparison.Ordinal))
            .MaxBy(s => s.Field.Length);

    private static string VariantName(int index) => Variants[index] switch
    {
        LevelVariant.Moves => "Moves and goals",
        LevelVariant.Obstacle => "Clear the asteroids",
        _ => "Against the clock",
    };

    private static DraftSetting Switch(string field, string label, Func<LevelDefinition, bool> read, Func<LevelDefinition, bool, LevelDefinition> write) =>
        new(field, label, 0, 1, d => read(d) ? 1 : 0, (d, v) => write(d, v == 1), format: v => v == 1 ? "on" : "off", isChoice: true);

    private static DraftSetting WeightSetting(int colour)
    {
        var planet = (PlanetType)colour;
        return new DraftSetting($"weights.{planet}", $"Weight of {LevelGoalText.Colour(planet)}", 0, LevelEntryReader.MaxWeight,
            d => d.Weights[colour], (d, v) => d with { Weights = [.. d.Weights.Select((w, i) => i == colour ? v : w)] });
    }

    private static DraftSetting GoalTargetSetting(int slot) =>
        new($"goals[{slot}]", $"Goal {slot + 1}", 0, GoalTargets.Length - 1,
            d => slot < d.Goals.Count ? TargetIndex(d.Goals[slot]) : 0,
            (d, v) => WithGoalTarget(d, slot, v),
            d => d.Variant == LevelVariant.Moves && slot <= d.Goals.Count,
            format: TargetName, isChoice: true,
            taken: (d, v) => v == 0 ? slot < d.Goals.Count - 1 : d.Goals.Where((_, i) => i != slot).Any(g => TargetIndex(g) == v));

    private static DraftSetting GoalCountSetting(int slot) =>
        new($"goals[{slot}].count", $"Goal {slot + 1} count", 1, LevelEntryReader.MaxGoalCount,
            d => slot < d.Goals.Count ? d.Goals[slot].Count : 1,
            (d, v) => d with { Goals = [.. d.Goals.Select((g, i) => i == slot ? g with { Count = v } : g)] },
            d => d.Variant == LevelVariant.Moves && slot < d.Goals.Count, step: 5);

    /// <summary>A new goal counts this many until the player says otherwise.</summary>
    private const int NewGoalCount = 20;

    private static LevelDefinition WithGoalTarget(LevelDefinition draft, int slot, int target)
    {
        var goals = draft.Goals.ToList();
        if (target == 0)
        {
            if (slot < goals.Count) goals.RemoveAt(slot);
        }
        else
        {
            var (planet, piece) = GoalTargets[target];
            if (slot < goals.Count) goals[slot] = goals[slot] with { Planet = planet, Piece = piece };
            else goals.Add(new GoalDefinition(planet, piece, NewGoalCount));
        }
        return draft with { Goals = goals };
    }

    private static int TargetIndex(GoalDefinition goal) => Array.IndexOf(GoalTargets, (goal.Planet, goal.Piece));

    private static string TargetName(int index) => GoalTargets[index] switch
    {
        (null, null) => "none",
        ({ } planet, _) => $"{LevelGoalText.Colour(planet)} planets",
        (_, { } piece) => CellKind.All.First(k => k.Type == piece).Name.ToLowerInvariant() + "s",
    };
}
