using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Nebulark.Desktop.Tests;

/// <summary>One run of the built game executable with its own data folder: its log, its output, and a kill if it outlives the test.</summary>
internal sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private bool _keepFolder = true;

    private GameRun(IEnumerable<string> arguments, string dataDir, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!File.Exists(Executable)) throw new FileNotFoundException($"the game executable was not built next to the tests: {Executable}");
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if ((display ?? XDisplay.Name) is { } shown)
        {
            // A window opens on the tests' display, never on a Wayland desktop's.
            start.Environment["DISPLAY"] = shown;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The game built next to this test assembly (the test project references the desktop project).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "nebulark.dll");

    public string DataDir { get; }

    public string LogPath => Path.Combine(DataDir, "nebulark.log");

    public int ProcessId => _process.Id;

    public string Stdout
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>A fresh folder of its own under the temporary directory, for one run's data and pictures.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "nebulark-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Starts the game with <paramref name="arguments"/> and <paramref name="dataDir"/> as its data folder.</summary>
    public static GameRun Start(string dataDir, params string[] arguments) => new(arguments, dataDir);

    /// <summary>As <see cref="Start(string, string[])"/>, with variables set in the game's environment.</summary>
    public static GameRun Start(string dataDir, IReadOnlyDictionary<string, string> environment, params string[] arguments) => new(arguments, dataDir, environment: environment);

    /// <summary>Starts the game as <see cref="Start(string, string[])"/> does, with its window on the X display <paramref name="display"/>.</summary>
    public static GameRun StartOn(string display, string dataDir, params string[] arguments) => new(arguments, dataDir, display);

    /// <summary>Every line of the log written so far (the game keeps the file open while it runs).</summary>
    public IReadOnlyList<string> LogLines()
    {
        if (!File.Exists(LogPath)) return [];
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // A line still being written has no line break yet; it is read on the next poll.
        var end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n').Select(line => line.TrimEnd('\r')).ToList();
    }

    /// <summary>Waits for the first log line after line <paramref name="after"/> that contains <paramref name="text"/>; returns its index.</summary>
    public int WaitForLog(string text, TimeSpan timeout, int after = -1) =>
        WaitForLog(line => line.Contains(text, StringComparison.Ordinal), $"\"{text}\"", timeout, after);

    /// <summary>Waits for the first log line after line <paramref name="after"/> that <paramref name="matches"/>; returns its index.</summary>
    public int WaitForLog(Func<string, bool> matches, string what, TimeSpan timeout, int after = -1)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Asked before reading, so a run that ends meanwhile still has its last lines searched.
            var exited = _process.HasExited;
            var lines = LogLines();
            for (var i = after + 1; i < lines.Count; i++)
                if (matches(lines[i])) return i;
            if (exited) throw Failure($"the game exited (code {_process.ExitCode}) before logging {what}");
            if (clock.Elapsed > timeout) throw Failure($"no log line with {what} within {timeout.TotalSeconds:0} s");
            Thread.Sleep(Poll);
        }
    }

    public string LogLine(int index) => LogLines()[index];

    /// <summary>Waits for the run to end by itself (its frame budget spent) and checks it ended well.</summary>
    public void WaitForCleanExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw Failure($"the game was still running after {timeout.TotalSeconds:0} s");
        // The parameterless wait lets the output readers drain.
        _process.WaitForExit();
        if (_process.ExitCode != 0) throw Failure($"the game exited with code {_process.ExitCode}");
    }

    /// <summary>Sends SIGTERM, as a session ending or a plain kill does, and returns the exit code once the game has ended.</summary>
    public int Terminate(TimeSpan timeout)
    {
        if (kill(_process.Id, SignalTerminate) != 0) throw Failure($"SIGTERM could not be sent (errno {Marshal.GetLastPInvokeError()})");
        if (!_process.WaitForExit(timeout)) throw Failure($"the game was still running {timeout.TotalSeconds:0} s after SIGTERM");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends SIGKILL, as a crash or a power cut ends the game: nothing of the game's own runs after it.</summary>
    public void Kill(TimeSpan timeout)
    {
        if (kill(_process.Id, SignalKill) != 0) throw Failure($"SIGKILL could not be sent (errno {Marshal.GetLastPInvokeError()})");
        if (!_process.WaitForExit(timeout)) throw Failure($"the game was still running {timeout.TotalSeconds:0} s after SIGKILL");
        _process.WaitForExit();
    }

    /// <summary>Lets the data folder go with the run; a failed test keeps it for a look.</summary>
    public void DiscardFolder() => _keepFolder = false;

    /// <summary>An exception that carries what the game said, so a failure in CI can be read without the files.</summary>
    public Exception Failure(string what)
    {
        var log = LogLines();
        var stderr = Stderr;
        var message = new StringBuilder()
            .Append(what).Append(" (data folder ").Append(DataDir).AppendLine(")")
            .AppendLine("--- end of the log:")
            .AppendJoin('\n', log.Skip(Math.Max(0, log.Count - 40))).AppendLine()
            .AppendLine("--- end of stderr:")
            .Append(stderr.Length > 4000 ? stderr[^4000..] : stderr);
        return new InvalidOperationException(message.ToString());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        finally
        {
            _process.Dispose();
            if (!_keepFolder && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
    }

    /// <summary>The same dotnet that runs the tests; the CLI names it for its child processes.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private const int SignalKill = 9;
    private const int SignalTerminate = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static void Append(StringBuilder buffer, string? line)
    {
        if (line is null) return;
        lock (buffer) buffer.AppendLine(line);
    }
}
