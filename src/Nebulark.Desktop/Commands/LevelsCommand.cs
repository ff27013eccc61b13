using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Scripts.Utilities;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>Checks the level data.</summary>
public static class LevelsCommand
{
    /// <summary>
    /// Checks the run's level data (the game's own unless --levels named a file) and the player's levels in the data
    /// folder (--data-dir, else the usual one) when it holds them: 0 when every level is sound, 1 with each fault printed.
    /// </summary>
    public static int Validate(IReadOnlyList<string> args)
    {
        string? dataDir = null;
        var reader = new ArgumentReader(args);
        while (!reader.AtEnd)
        {
            var arg = reader.Next();
            if (arg != "--data-dir") throw new UsageException($"levels validate takes no argument but --levels FILE and --data-dir DIR, not '{arg}'");
            if (dataDir is not null) throw new UsageException("give --data-dir once");
            dataDir = reader.Value(arg);
        }
        return Validate(LevelCatalog.FilePath, DataFolder.Resolve(dataDir).Path, Console.Out, Console.Error);
    }

    /// <summary>Checks the level data at <paramref name="path"/> and, unless <paramref name="dataFolder"/> is null, the
    /// player's levels there; nothing in the data folder is changed.</summary>
    public static int Validate(string path, string? dataFolder, TextWriter output, TextWriter error)
    {
        var result = 0;
        try
        {
            var levels = LevelCatalog.Load(path);
            output.WriteLine($"{levels.Count} levels ok");
        }
        catch (LevelDataException e)
        {
            error.WriteLine(e.Message);
            result = 1;
        }
        if (dataFolder is null || !File.Exists(UserLevelFile.PathIn(dataFolder)) && !Directory.Exists(UserLevelFile.PathIn(dataFolder)))
            return result;

        var players = UserLevelFile.Inspect(dataFolder);
        foreach (var problem in players.SetAside) error.WriteLine(problem);
        if (players.SetAside.Count > 0) return 1;
        output.WriteLine($"{players.Levels.Count} player's levels ok in {UserLevelFile.PathIn(dataFolder)}");
        return result;
    }
}
