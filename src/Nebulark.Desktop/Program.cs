using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Commands;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Scenes;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop;

/// <summary>The executable: plays the game, or runs one of its tools.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Any(a => a is "--help" or "-h"))
            {
                Console.WriteLine(Usage.Text);
                return 0;
            }
            // --levels FILE is taken first: every command reads its levels from the file it names.
            var command = LevelFileOption.Apply(args);
            // To play, the level data is read on a worker while the settings are read; whatever needs it first
            // waits for it, and a fault in it is thrown there, as if it were read then. Play reads the settings
            // itself, beside its window, and the simulator where it plays.
            if (command is ["levels", ..]) GameSetup.ReadSettings();
            else if (command is not ["simulate", ..]) _ = Task.Run(() => GameScenes.LevelCount);
            return command switch
            {
                ["simulate", .. var rest] => SimulateCommand.Run(rest),
                ["levels", "validate", .. var rest] => LevelsCommand.Validate(rest),
                ["levels", "certify", .. var rest] => LevelCertifyCommand.Run(rest),
                ["levels", "generate", .. var rest] => LevelGenerateCommand.Run(rest),
                ["levels", ..] => throw new UsageException("the levels command knows 'validate', 'certify' and 'generate'"),
                ["sounds", "write", .. var rest] => SoundsCommand.Write(rest),
                ["sounds", ..] => throw new UsageException("the sounds command knows only 'write'"),
                _ => PlayCommand.Run(PlayOptions.Parse(command)),
            };
        }
        catch (UsageException e)
        {
            return Usage.Fail(e.Message);
        }
        catch (InputRecordingException e)
        {
            // A recording that cannot be replayed is a fault of the command line's file: one line, as for bad arguments.
            Console.Error.WriteLine($"nebulark: {e.Message}");
            return 2;
        }
        catch (LevelDataException e)
        {
            // Broken level data stops the game before anything is played, with the level and field named.
            Console.Error.WriteLine($"nebulark: {e.Message}");
            return 1;
        }
        catch (CannotStartException e)
        {
            Log.Error(e.Message);
            Console.Error.WriteLine($"nebulark: {e.Message}");
            return 1;
        }
        catch (Exception e) when (RecordFault(e, out var logPath))
        {
            Console.Error.WriteLine($"nebulark: unexpected error: {e.Message} (details in {logPath})");
            return 1;
        }
    }

    /// <summary>
    /// Writes the fault with its stack to the log. It runs as the catch's filter, before the stack unwinds, so the
    /// game's log file is still open; without one the detail goes to the log of the default data folder.
    /// </summary>
    private static bool RecordFault(Exception e, out string logPath)
    {
        if (LogFile.Active is { Refused: false } open)
        {
            Log.Exception(e, "unexpected error");
            logPath = open.Path;
            return true;
        }
        try
        {
            // The game's own log stands refused (the start said why on standard error); the detail goes there too.
            if (LogFile.Active is { Refused: true }) throw new IOException("the log file is refused");
            logPath = DataFolder.Resolve(null).Create().LogFile;
            using (LogFile.Open(logPath)) Log.Exception(e, "unexpected error");
        }
        catch (Exception logFault)
        {
            // A filter that threw would let the fault escape unhandled; with no log to be had, standard error takes both.
            logPath = "standard error";
            Console.Error.WriteLine($"unexpected error: {e}\nno log file for it: {logFault.Message}");
        }
        return true;
    }
}
