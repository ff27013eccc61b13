using Nebulark.Config;
using Nebulark.Desktop.CommandLine;

namespace Nebulark.Desktop.Commands;

/// <summary>Checks the level data.</summary>
public static class LevelsCommand
{
    /// <summary>Checks the run's level data (the game's own unless --levels named a file): 0 when every level is sound, 1 with the fault printed.</summary>
    public static int Validate(IReadOnlyList<string> args)
    {
        if (args.Count > 0) throw new UsageException($"levels validate takes no argument but --levels FILE, not '{args[0]}'");
        return Validate(LevelCatalog.FilePath, Console.Out, Console.Error);
    }

    public static int Validate(string path, TextWriter output, TextWriter error)
    {
        try
        {
            var levels = LevelCatalog.Load(path);
            output.WriteLine($"{levels.Count} levels ok");
            return 0;
        }
        catch (LevelDataException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }
}
