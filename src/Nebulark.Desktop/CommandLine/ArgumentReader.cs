/*
 * Walks an argument list once with a cursor that only moves forward. Callers loop until AtEnd,
 * take an option's name with Next, then call Value or Int for what follows it; a missing or
 * unsuitable value ends in a UsageException.
 */
namespace Nebulark.Desktop.CommandLine;

/// <summary>Reads options of the form "--name value" and "--flag" from a command line, left to right.</summary>
public sealed class ArgumentReader(IReadOnlyList<string> args)
{
    private int _next;

    public bool AtEnd => _next >= args.Count;

    /// <summary>
    /// Does not check for the end itself, so test AtEnd first.
    /// </summary>
    public string Next() => args[_next++];

    public string Value(string option)
    {
        if (AtEnd) throw new UsageException($"{option} needs a value");
        return Next();
    }

    public int Int(string option, int min, int max = int.MaxValue)
    {
        var text = Value(option);
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"{option} takes a whole number, not '{text}'");
        // Both bounds are inclusive; with max left at its default, the message mentions only the
        // minimum.
        if (n < min || n > max)
            throw new UsageException(max == int.MaxValue ? $"{option} must be at least {min}" : $"{option} must be between {min} and {max}");
        return n;
    }
}
