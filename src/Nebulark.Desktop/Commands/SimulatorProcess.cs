using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using Nebulark.Config;
using Nebulark.Desktop.CommandLine;
using Nebulark.Engine;

namespace Nebulark.Desktop.Commands;

/// <summary>
/// Runs the simulator in a child process whose garbage collector suits it. The game keeps the collector's youngest
/// generation small for the window's memory; with a game on every core allocating its frames, that small generation
/// fills hundreds of times a run, and each collection stops every worker. The collector's settings are fixed once the
/// runtime starts, so the simulator starts the executable again with settings of its own: the server collector (a
/// heap per core, collected in parallel), a youngest generation of 64 MB, and no background collections; the
/// compiler's tiering without its instrumented phase and without waiting; and code pages written in place
/// (docs/simulator.md).
/// </summary>
public static class SimulatorProcess
{
    /// <summary>The runtime's variable for the youngest generation's size; set, it also marks the child.</summary>
    public const string Gen0SizeVariable = "DOTNET_GCgen0size";

    private const string Gen0Size = "0x4000000";
    private const string ConcurrentVariable = "DOTNET_gcConcurrent";
    private const string ServerVariable = "DOTNET_gcServer";
    private const string CallCountingDelayVariable = "DOTNET_TC_CallCountingDelayMs";
    private const string TieredPgoVariable = "DOTNET_TieredPGO";
    private const string QuickJitForLoopsVariable = "DOTNET_TC_QuickJitForLoops";
    private const string WriteXorExecuteVariable = "DOTNET_EnableWriteXorExecute";

    /// <summary>
    /// The child's exit code once it has run the simulator with <paramref name="args"/>, its output going straight to
    /// this process's standard output and error; null when the simulator should run here: this process is the child
    /// already, the environment sets the collector's size itself, the executable is not the game's own (a test host),
    /// or the child could not be started.
    /// </summary>
    /// <remarks><paramref name="command"/> is the command the child runs (simulate, or a levels command that plays
    /// the bot's games: levels certify, levels generate).</remarks>
    public static int? RunInChild(IReadOnlyList<string> args, params string[] command)
    {
        if (Environment.GetEnvironmentVariable(Gen0SizeVariable) is not null) return null;
        if (Assembly.GetEntryAssembly() != typeof(SimulatorProcess).Assembly || Environment.ProcessPath is not { } path) return null;
        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        // Started through the dotnet host, the game's assembly is the host's first argument. The host never runs a
        // single-file build, whose assemblies have no file of their own.
#pragma warning disable IL3000
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(SimulatorProcess).Assembly.Location);
#pragma warning restore IL3000
        foreach (var word in command.Length > 0 ? command : ["simulate"]) start.ArgumentList.Add(word);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (LevelCatalog.FilePath != LevelCatalog.DefaultPath)
        {
            start.ArgumentList.Add(LevelFileOption.Name);
            start.ArgumentList.Add(LevelCatalog.FilePath);
        }
        start.Environment[Gen0SizeVariable] = Gen0Size;
        start.Environment[ConcurrentVariable] = "0";
        start.Environment[ServerVariable] = "1";
        // The runtime first runs hot code instrumented, to learn which way its branches and calls go, and games on
        // every core fight over its counters: a run's first seconds cost several times what the same games cost
        // alone. Without that learning the compiled code is a little slower on one core and much faster on all of
        // them. Hot code is also recompiled at once rather than once the runtime stops meeting new code, which
        // games on every core keep it doing.
        // A build not compiled ahead of time starts every method with a loop in quick code that counts its turns
        // through one shared helper; such methods are compiled fully at once instead.
        start.Environment[TieredPgoVariable] = "0";
        start.Environment[CallCountingDelayVariable] = "0";
        start.Environment[QuickJitForLoopsVariable] = "0";
        // The runtime keeps code pages never writable and executable at once, so every method it compiles and every
        // call it repoints remaps a page and flushes every core's address cache; with a game on each core, those
        // flushes stopped all of them while the first games compiled. The child runs only the game's own code.
        start.Environment[WriteXorExecuteVariable] = "0";
        try
        {
            using var child = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"the simulator runs in this process with the window's collector settings: {path} could not be started again ({e.Message})");
            return null;
        }
    }
}
