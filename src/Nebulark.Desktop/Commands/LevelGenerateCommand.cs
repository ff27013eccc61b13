using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Engine.Storage;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// Generates a level in a band: <c>levels generate --band B --variant V --seed S [--out FILE] [--budget SECONDS]</c>.
/// Prints the certificate and the level's entry, or adds the level to FILE, a player's levels file (made when
/// missing). Exits 0 with a level, 1 when none was found within the budget or FILE could not take it.
/// </summary>
public static class LevelGenerateCommand
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Runs the command in a child process with the simulator's runtime settings
    /// (<see cref="SimulatorProcess"/>), under which the bot's games cost a third as much in a fresh process.</summary>
    public static int Run(IReadOnlyList<string> args) =>
        SimulatorProcess.RunInChild(args, "levels", "generate") ?? Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = Options.Parse(args);
        if (options.Out is { } path) WritableFile.Check(path, "the level");
        var what = $"{options.Band.Name} {LevelFigures.VariantName(options.Variant)} level from seed {options.Seed.ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        var generated = LevelGenerator.Generate(options.Band, options.Variant, options.Seed, options.Budget);
        var seconds = clock.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture);
        if (generated is null)
        {
            errors.WriteLine($"nebulark: no {what} was found within {options.Budget.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s; " +
                "a longer --budget finds the level this seed makes on any machine, or try another seed");
            return 1;
        }
        output.WriteLine($"{what}, found in {seconds} s");
        output.WriteLine($"certificate: {CertificateText.Line(generated.Certification.Certificate)}");
        if (options.Out is not { } file)
        {
            output.WriteLine(LevelEntryWriter.WriteUserLevel(generated.Definition).ToJsonString(Indented));
            return 0;
        }
        return AddTo(file, new UserLevel(generated.Definition, generated.Certification.Certificate), output, errors);
    }

    /// <summary>Adds the level to the player's levels file <paramref name="path"/>, made when missing. A file with
    /// an entry that does not read is left as it is, since writing it again would lose that entry.</summary>
    private static int AddTo(string path, UserLevel level, TextWriter output, TextWriter errors)
    {
        var existing = UserLevelFile.InspectFile(path);
        if (existing.SetAside.Count > 0)
        {
            foreach (var aside in existing.SetAside) errors.WriteLine($"set aside: {aside}");
            errors.WriteLine($"nebulark: {path} is left as it is: writing the level into it would lose what does not read");
            return 1;
        }
        var levels = existing.Levels.Any(l => l.Id == level.Id) ? existing.Levels : [.. existing.Levels, level];
        try
        {
            WritableFile.MakeFolder(path);
            AtomicFile.Replace(path, UserLevelFile.Write(levels));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"nebulark: cannot write the level to {path}: {e.Message}");
            return 1;
        }
        output.WriteLine($"written to {path} as level {(levels.ToList().FindIndex(l => l.Id == level.Id) + 1).ToString(CultureInfo.InvariantCulture)} of {levels.Count.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private sealed record Options(DifficultyBand Band, LevelVariant Variant, int Seed, string? Out, TimeSpan Budget)
    {
        public static Options Parse(IReadOnlyList<string> args)
        {
            var reader = new ArgumentReader(args);
            DifficultyBand? band = null;
            LevelVariant? variant = null;
            int? seed = null, budget = null;
            string? file = null;
            while (!reader.AtEnd)
            {
                var arg = reader.Next();
                switch (arg)
                {
                    case "--band" when band is null:
                        var name = reader.Value(arg);
                        band = DifficultyBand.Named(name)
                            ?? throw new UsageException($"--band is one of {string.Join(", ", DifficultyBand.All.Select(b => b.Name))}, not '{name}'");
                        break;
                    case "--variant" when variant is null:
                        var kind = reader.Value(arg);
                        variant = Enum.GetValues<LevelVariant>().Cast<LevelVariant?>().FirstOrDefault(v => LevelFigures.VariantName(v!.Value) == kind)
                            ?? throw new UsageException($"--variant is one of {string.Join(", ", Enum.GetValues<LevelVariant>().Select(LevelFigures.VariantName))}, not '{kind}'");
                        break;
                    case "--seed" when seed is null:
                        seed = reader.Int(arg, int.MinValue);
                        break;
                    case "--out" when file is null:
                        file = reader.Value(arg);
                        break;
                    case "--budget" when budget is null:
                        budget = reader.Int(arg, 1, 3600);
                        break;
                    case "--band" or "--variant" or "--seed" or "--out" or "--budget":
                        throw new UsageException($"{arg} is given twice");
                    default:
                        throw new UsageException($"unknown argument '{arg}' for levels generate");
                }
            }
            if (band is null || variant is null || seed is null)
                throw new UsageException("levels generate needs --band, --variant and --seed");
            return new Options(band, variant.Value, seed.Value, file,
                budget is { } b ? TimeSpan.FromSeconds(b) : LevelGenerator.Budget);
        }
    }
}
