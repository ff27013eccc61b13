using System.Globalization;
using System.Text.RegularExpressions;

namespace Nebulark.Scripts.Utilities;

/// <summary>
/// One round of the progress soak: the lives, the coins, and the stars of a level (which is unlocked with them)
/// it writes. Its two log lines, one before the writes and one once they are on disk, tell a crash test what the
/// store must hold after a kill.
/// </summary>
public sealed partial record ProgressSoakStep(int Step, int Lives, int Coins, int Level, int Stars)
{
    private const string Prefix = "progress soak step ";

    /// <summary>Logged before the step writes anything.</summary>
    public string WritingLine => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{Step}: lives {Lives}, coins {Coins}, level {Level} stars {Stars} unlocked");

    /// <summary>Logged once every value of the step has reached the disk.</summary>
    public string SavedLine => SavedLineOf(Step);

    public static string SavedLineOf(int step) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{step} saved");

    /// <summary>The step a log line announces before writing it; null for any other line.</summary>
    public static ProgressSoakStep? FromWritingLine(string line)
    {
        var match = WritingPattern().Match(line);
        if (!match.Success) return null;
        int Number(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return new ProgressSoakStep(Number(1), Number(2), Number(3), Number(4), Number(5));
    }

    [GeneratedRegex(@"progress soak step (\d+): lives (\d+), coins (\d+), level (\d+) stars (\d+) unlocked$")]
    private static partial Regex WritingPattern();
}
