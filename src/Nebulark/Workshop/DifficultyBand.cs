using System.Globalization;

namespace Nebulark.Workshop;

/// <summary>
/// How often the bot should win a level of one part of the game: the first ten levels are easy, the middle twenty
/// medium, the last twenty hard. The bands overlap, as the game's levels climb through them without a wall.
/// </summary>
public sealed record DifficultyBand(string Name, int FirstLevel, int LastLevel, double Low, double High)
{
    public static readonly DifficultyBand Easy = new("easy", 1, 10, 0.8, 1.0);
    public static readonly DifficultyBand Medium = new("medium", 11, 30, 0.4, 0.9);
    public static readonly DifficultyBand Hard = new("hard", 31, 50, 0.2, 0.8);

    /// <summary>The bands from easy to hard.</summary>
    public static readonly IReadOnlyList<DifficultyBand> All = [Easy, Medium, Hard];

    /// <summary>Where one band hands a win rate to the next, halfway through their overlap, so that every win rate
    /// from <see cref="Hard"/>'s low end up names one band and lies inside it.</summary>
    private static readonly double EasyFrom = (Easy.Low + Medium.High) / 2;

    private static readonly double MediumFrom = (Medium.Low + Hard.High) / 2;

    /// <summary>Whether the level numbered <paramref name="level"/> belongs to this band.</summary>
    public bool HoldsLevel(int level) => level >= FirstLevel && level <= LastLevel;

    /// <summary>Whether a win rate lies inside this band's range.</summary>
    public bool HoldsWinRate(double winRate) => winRate >= Low && winRate <= High;

    /// <summary>The one band a win rate falls in: easy from halfway through easy's overlap with medium, medium from
    /// halfway through its overlap with hard, hard down to its low end; null for a level harder than every band.</summary>
    public static DifficultyBand? Of(double winRate) =>
        winRate >= EasyFrom ? Easy : winRate >= MediumFrom ? Medium : winRate >= Hard.Low ? Hard : null;

    /// <summary>The win rates that name this band (<see cref="Of"/>): from <c>From</c> up to, not including,
    /// <c>To</c>; easy's run up to 1 itself.</summary>
    public (double From, double To) NamedRates => Name == Easy.Name ? (EasyFrom, 1.0)
        : Name == Medium.Name ? (MediumFrom, EasyFrom)
        : (Hard.Low, MediumFrom);

    /// <summary>The band of that name ("easy", "medium", "hard"), or null.</summary>
    public static DifficultyBand? Named(string name) => All.FirstOrDefault(b => b.Name == name);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name} ({Low:P0} to {High:P0})");
}
