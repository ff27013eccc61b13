using System.Globalization;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// Certifies players' levels again: <c>levels certify FILE [--seed S]</c> plays each level of a player's levels file
/// from its stored certificate's seed (or S), prints the certificate, says whether it differs from the stored one,
/// and names every fault with the command that replays it; <c>--level N --game K</c> replays game K of level N (from
/// 1) alone. <c>--code CODE</c> takes a shared level's code in place of the file (seed 1 unless S). Exits 0 when every
/// level may be kept, 1 on a fault (a game that failed, a level never won, an entry set aside).
/// </summary>
public static class LevelCertifyCommand
{
    /// <summary>The seed a level without a certificate (a code) is certified from unless the command gives one.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Runs the command in a child process with the simulator's runtime settings
    /// (<see cref="SimulatorProcess"/>), under which the bot's games cost a third as much in a fresh process.</summary>
    public static int Run(IReadOnlyList<string> args) =>
        SimulatorProcess.RunInChild(args, "levels", "certify") ?? Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = Options.Parse(args);
        var faults = 0;
        var levels = new List<(string Name, string Source, LevelDefinition Level, LevelCertificate? Stored)>();
        if (options.Code is { } code)
        {
            LevelDefinition level;
            try
            {
                level = ShareCode.Decode(code);
            }
            catch (ShareCodeException e)
            {
                throw new UsageException($"--code: {e.Message}");
            }
            levels.Add(("the shared level", $"--code {code}", level, null));
        }
        else
        {
            var read = UserLevelFile.InspectFile(options.File!);
            // An entry that does not read is a fault of the file, unless one level alone was asked for.
            foreach (var aside in options.Level is null ? read.SetAside : [])
            {
                errors.WriteLine($"set aside: {aside}");
                faults++;
            }
            if (options.Level is { } only && only > read.Levels.Count)
                throw new UsageException($"{options.File} holds {read.Levels.Count} levels that read; there is no level {only}");
            for (var n = 1; n <= read.Levels.Count; n++)
            {
                if (options.Level is { } chosen && chosen != n) continue;
                var number = n.ToString(CultureInfo.InvariantCulture);
                levels.Add(($"level {number}", $"{ShellWord(options.File!)} --level {number}", read.Levels[n - 1].Definition, read.Levels[n - 1].Certificate));
            }
        }

        foreach (var (name, source, level, stored) in levels)
        {
            var seed = options.Seed ?? stored?.Seed ?? DefaultSeed;
            if (options.Game is { } game)
            {
                faults += Replay(level, seed, game, name, output, errors);
                continue;
            }
            var certification = LevelCertifier.Certify(level, seed, replaySource: source);
            output.WriteLine($"{name}: {CertificateText.Line(certification.Certificate)}");
            if (stored is not null && certification.Certificate with { GameVersion = stored.GameVersion } != stored)
                output.WriteLine($"{name}: the stored certificate differs: {CertificateText.Line(stored)}");
            else if (stored is not null && stored.GameVersion != certification.Certificate.GameVersion)
                output.WriteLine($"{name}: the same figures as the stored certificate, which game version {stored.GameVersion} made");
            foreach (var fault in certification.Faults)
                errors.WriteLine($"{name}: game {fault.Game} failed: {fault.What}; replay: {certification.ReplayCommand(fault)}");
            if (certification.WhyNot is { } why)
            {
                errors.WriteLine($"{name}: cannot be kept: {why}");
                faults++;
            }
        }
        return faults > 0 ? 1 : 0;
    }

    /// <summary>Plays one game of the level alone, as it was played among the certificate's games; 1 when it failed.</summary>
    private static int Replay(LevelDefinition level, int seed, int game, string name, TextWriter output, TextWriter errors)
    {
        var failed = 0;
        var figures = LevelSimulator.Replay(level with { Level = LevelCertifier.PlayedAs }, seed, game, failed: f =>
        {
            failed = 1;
            errors.WriteLine($"{name}: game {f.Game} failed: {f.What}");
        });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}, game {game} from seed {seed}: {(figures.Wins > 0 ? "won" : "lost")} after {figures.MeanMovesUsed:0} moves, score {figures.MeanScore:0}"));
        return failed;
    }

    /// <summary>The path as one word of a shell's command line, quoted when it holds more than plain characters.</summary>
    public static string ShellWord(string path) =>
        path.Length > 0 && path.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '_' or '-' or '+' or ',' or ':' or '=')
            ? path
            : $"'{path.Replace("'", "'\\''", StringComparison.Ordinal)}'";

    private sealed record Options(string? File, string? Code, int? Seed, int? Level, int? Game)
    {
        public static Options Parse(IReadOnlyList<string> args)
        {
            var reader = new ArgumentReader(args);
            string? file = null, code = null;
            int? seed = null, level = null, game = null;
            while (!reader.AtEnd)
            {
                var arg = reader.Next();
                switch (arg)
                {
                    case "--seed" when seed is null:
                        seed = reader.Int(arg, int.MinValue);
                        break;
                    case "--level" when level is null:
                        level = reader.Int(arg, 1);
                        break;
                    case "--game" when game is null:
                        game = reader.Int(arg, 0);
                        break;
                    case "--code" when code is null:
                        code = reader.Value(arg);
                        break;
                    case "--seed" or "--level" or "--game" or "--code":
                        throw new UsageException($"{arg} is given twice");
                    case not null when arg.StartsWith("--", StringComparison.Ordinal) || file is not null:
                        throw new UsageException($"unknown argument '{arg}' for levels certify");
                    default:
                        file = arg;
                        break;
                }
            }
            if ((file is null) == (code is null))
                throw new UsageException("levels certify needs a player's levels file or --code CODE, one of them");
            if (code is not null && level is not null) throw new UsageException("--level N picks a level of a file; a code holds one");
            if (game is not null && file is not null && level is null)
                throw new UsageException("--game K replays one game of one level: give it with --level N");
            return new Options(file, code, seed, level, game);
        }
    }
}
