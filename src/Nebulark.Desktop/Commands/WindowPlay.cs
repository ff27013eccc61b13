using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;

namespace Nebulark.Desktop.Commands;

/// <summary>Plays the game in a native window.</summary>
public static class WindowPlay
{
    public static int Run(GameSetup setup, PlayOptions options)
    {
        Console.Error.WriteLine("nebulark: the window is not available in this build; playing headless");
        return PlayCommand.Run(options with { Headless = true, DataDir = setup.Data.Path });
    }
}
