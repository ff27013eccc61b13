namespace Nebulark.Engine;

/// <summary>Severity of a debug-log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log: every line goes to the registered sinks (the log file, a console, a test capture).</summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replaced whole on every change, so that writing, which games on many threads do all the time, takes no lock.
    private static Action<LogLevel, string>[] _sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception error, string context) => Write(LogLevel.Error, $"{context}: {error}");

    // The sinks that hear one thread only. A simulator's games each listen to their own thread, and with their sinks
    // among everyone's, each line a game writes would be handed to every other game's sinks too: the more games
    // side by side, the more each line would cost.
    [ThreadStatic] private static ThreadSinks? _threadSinks;

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref _sinks)) sink(level, message);
        if (_threadSinks is { } own)
            foreach (var sink in Volatile.Read(ref own.Sinks)) sink(level, message);
    }

    /// <summary>Hands <paramref name="sink"/> the lines written on the calling thread, until disposed (on any thread).</summary>
    public static IDisposable AddThreadSink(Action<LogLevel, string> sink)
    {
        var own = _threadSinks ??= new ThreadSinks();
        lock (own) own.Sinks = [.. own.Sinks, sink];
        return new Removal(() =>
        {
            lock (own) own.Sinks = Without(own.Sinks, sink);
        });
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
        return new Removal(() =>
        {
            lock (Gate) _sinks = Without(_sinks, sink);
        });
    }

    private static Action<LogLevel, string>[] Without(Action<LogLevel, string>[] sinks, Action<LogLevel, string> sink)
    {
        var at = Array.IndexOf(sinks, sink);
        return at < 0 ? sinks : [.. sinks[..at], .. sinks[(at + 1)..]];
    }

    private sealed class ThreadSinks
    {
        public Action<LogLevel, string>[] Sinks = [];
    }

    /// <summary>Collects the lines written on the calling thread until disposed; tests read what the game logged.</summary>
    public static LogCapture Capture() => new();

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;
        public void Dispose() { _remove?.Invoke(); _remove = null; }
    }
}

/// <summary>The lines logged on one thread while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _lines = new();
    private readonly IDisposable _registration;

    internal LogCapture()
    {
        _registration = Log.AddSink((_, line) =>
        {
            if (Environment.CurrentManagedThreadId != _thread) return;
            lock (_lines) _lines.Add(line);
        });
    }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Clear() { lock (_lines) _lines.Clear(); }

    public void Dispose() => _registration.Dispose();
}
