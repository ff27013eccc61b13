using Nebulark.Config;

namespace Nebulark.Desktop.Commands;

/// <summary>Checks the level data.</summary>
public static class LevelsCommand
{
    /// <summary>Checks the game's own level data: 0 when every level is sound, 1 with the fault printed.</summary>
    public static int Validate() => Validate(LevelCatalog.DefaultPath, Console.Out, Console.Error);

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
