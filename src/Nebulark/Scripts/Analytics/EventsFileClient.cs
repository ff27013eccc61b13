using System.Text.Json;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Scripts.Analytics;

/// <summary>
/// Our analytics client on the desktop: its dependency check confirms that the events file can be written, and
/// each event becomes one JSON object on its own line (UTC time, name, parameters in the order given). The file
/// is kept under the log's cap the log's way: when full it becomes "events.jsonl.1" and a new one is started.
/// </summary>
public sealed class EventsFileClient
{
    public const long RotateAtBytes = LogFile.RotateAtBytes;

    // Events come from any thread; a rotation must not run twice over one full file.
    private static readonly object WriteGate = new();

    private readonly Task? _checkMayRun;

    /// <summary>A client writing to <paramref name="path"/>; null means there is nowhere to write and the check fails.</summary>
    public EventsFileClient(string? path) : this(path, null) { }

    /// <summary>Lets tests hold the dependency check until <paramref name="checkMayRun"/> completes.</summary>
    internal EventsFileClient(string? path, Task? checkMayRun)
    {
        Path = path;
        _checkMayRun = checkMayRun;
    }

    public string? Path { get; }

    /// <summary>The client for the data folder of the running world (none when the world keeps everything in memory).</summary>
    public static EventsFileClient ForDataFolder()
    {
        var directory = World.CurrentOrNull?.Platform.DataDirectory;
        return new EventsFileClient(directory is null ? null : new DataFolder(directory).EventsFile);
    }

    /// <summary>Checks, on a worker thread, that the events file can be created in the data folder and appended to.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        if (_checkMayRun is not null) await _checkMayRun.ConfigureAwait(false);
        if (Path is null) return DependencyStatus.UnavailableMissing;
        // The data folder belongs to the host, which makes it at start; the client only adds its file to it.
        if (!Directory.Exists(System.IO.Path.GetDirectoryName(Path))) return DependencyStatus.UnavailableMissing;
        try
        {
            AppendOnlyFile.Open(Path).Dispose();
            return DependencyStatus.Available;
        }
        catch (IOException)
        {
            // The front-end logs the failed status once.
            return DependencyStatus.UnavailablePermission;
        }
    });

    /// <summary>Appends one event line; safe to call from any thread. An event the file cannot take is dropped and logged.</summary>
    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        if (Path is null) throw new InvalidOperationException("the analytics client has no events file");
        var line = Format(GameClock.UtcNow, name, parameters);
        try
        {
            lock (WriteGate) CappedFile.AppendOnce(Path, RotateAtBytes, line);
        }
        catch (IOException e)
        {
            Log.Warning($"analytics event {name} dropped: {e.Message}");
        }
    }

    private static byte[] Format(DateTime utc, string name, IReadOnlyList<EventParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters) json.WriteString(p.Name, p.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
