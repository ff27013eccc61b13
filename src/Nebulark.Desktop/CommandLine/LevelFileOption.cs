using Nebulark.Config;

namespace Nebulark.Desktop.CommandLine;

/// <summary>
/// The developer option --levels FILE: the run reads its levels from FILE instead of the game's own level data.
/// It is taken out of the command line before the rest is read, since the rest (--level N) depends on the levels.
/// </summary>
public static class LevelFileOption
{
    public const string Name = "--levels";

    /// <summary>Points the run at the file the option names, if given; returns the other arguments in order.</summary>
    public static List<string> Apply(IReadOnlyList<string> args)
    {
        var rest = new List<string>();
        string? file = null;
        var reader = new ArgumentReader(args);
        while (!reader.AtEnd)
        {
            var arg = reader.Next();
            if (arg != Name)
            {
                rest.Add(arg);
                continue;
            }
            if (file is not null) throw new UsageException($"give {Name} once");
            file = reader.Value(arg);
            if (string.IsNullOrWhiteSpace(file)) throw new UsageException($"{Name} needs the name of a levels file");
        }
        if (file is not null) LevelCatalog.UseFile(file);
        return rest;
    }
}
