using System.Text;
using System.Text.Json;
using Nebulark.Engine.Objects;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Scripts.Analytics;

/// <summary>
/// Our analytics client on the desktop: its dependency check confirms that the events file can be written, and
/// each event becomes one JSON object on its own line (UTC time, name, parameters in the order given).
/// </summary>
public sealed class EventsFileClient
{
    private readonly object _gate = new();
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
        try
        {
            using (new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (DirectoryNotFoundException)
        {
            return DependencyStatus.UnavailableMissing;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    /// <summary>Appends one event line; safe to call from any thread.</summary>
    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        if (Path is null) throw new InvalidOperationException("the analytics client has no events file");
        var line = Format(GameClock.UtcNow, name, parameters);
        lock (_gate)
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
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
