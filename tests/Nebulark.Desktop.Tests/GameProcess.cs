using System.Diagnostics;

namespace Nebulark.Desktop.Tests;

/// <summary>A short run of the built game to its end: its exit code and what it printed.</summary>
internal sealed record GameProcess(int ExitCode, string Stdout, string Stderr)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The first line the game printed on standard error.</summary>
    public string FirstErrorLine => Stderr.Split('\n')[0].TrimEnd('\r');

    /// <summary>Runs <paramref name="executable"/> (the game built beside the tests unless given) with
    /// <paramref name="arguments"/>; <paramref name="environment"/> sets variables, a null value removes one.</summary>
    public static GameProcess Run(string[] arguments, IReadOnlyDictionary<string, string?>? environment = null, string? executable = null)
    {
        var start = new ProcessStartInfo(GameRun.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(executable ?? GameRun.Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game with {string.Join(' ', arguments)} was still running after {Timeout.TotalSeconds:0} s");
        }
        return new GameProcess(process.ExitCode, stdout.Result, stderr.Result);
    }
}
