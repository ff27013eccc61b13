using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Scenes;

namespace Nebulark.Desktop;

/// <summary>The executable: plays the game, or runs one of its tools.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["simulate", .. var rest] => SimulateCommand.Run(rest),
                ["levels", "validate"] => LevelsCommand.Validate(),
                ["levels", ..] => throw new UsageException("the levels command knows only 'validate'"),
                _ => PlayCommand.Run(PlayOptions.Parse(args)),
            };
        }
        catch (UsageException e)
        {
            return Usage.Fail(e.Message);
        }
        catch (LevelDataException e)
        {
            // Broken level data stops the game before anything is played, with the level and field named.
            Console.Error.WriteLine($"nebulark: {e.Message}");
            return 1;
        }
    }
}
