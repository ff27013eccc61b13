using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Simulation;
using Nebulark.Workshop;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// Generates a level in a band: <c>levels generate --band B --variant V --seed S [--out FILE] [--budget SECONDS]</c>.
/// Prints the certificate and the level's entry, or writes the level to FILE as a player's levels file. Exits 0 with
/// a level, 1 when none was found within the budget.
/// </summary>
public static class LevelGenerateCommand
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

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
            errors.WriteLine($"nebulark: no {what} was found within {options.Budget.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s; try another seed or a longer --budget");
            return 1;
        }
        output.WriteLine($"{what}, found in {seconds} s");
        output.WriteLine($"certificate: {CertificateText.Line(generated.Certification.Certificate)}");
        output.WriteLine(LevelEntryWriter.WriteUserLevel(generated.Definition).ToJsonString(Indented));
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
