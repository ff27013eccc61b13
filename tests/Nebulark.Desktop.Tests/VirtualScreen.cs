using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nebulark.Desktop.Hosting;

namespace Nebulark.Desktop.Tests;

/// <summary>A virtual X screen of the window tests' own (Xvfb), started once for the test run and ended with it.</summary>
internal static class VirtualScreen
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    // Xvfb picks a free display number and writes it on the shell's standard output once it takes connections. The
    // shell ends Xvfb when its standard input closes, which also happens when the test run dies without cleaning up.
    private const string Script = "Xvfb \"$@\" & server=$!; read -r _; kill $server; wait $server";

    /// <summary>Starts a screen of <paramref name="size"/>; returns its DISPLAY value, or null when Xvfb is not installed.</summary>
    public static string? Start(WindowSize size)
    {
        if (!IsInstalled()) return null;
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-c", Script, "sh", "-displayfd", "1", "-screen", "0", $"{size.Width}x{size.Height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the shell that starts Xvfb could not be started");
        var said = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (said) said.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            Stop(process);
            lock (said) throw new InvalidOperationException($"Xvfb gave no display number within {StartTimeout.TotalSeconds:0} s; it said: {said.ToString().Trim()}");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
        return ":" + display.ToString(CultureInfo.InvariantCulture);
    }

    private static bool IsInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, "Xvfb")));

    private static void Stop(Process process)
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(StopTimeout)) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
