using Nebulark.Engine.Storage;

namespace Nebulark.Scripts.Utilities;

/// <summary>The player's data folder: the preference store, the log and the analytics events, and nothing elsewhere.</summary>
public sealed class DataFolder
{
    public const string StoreFileName = "preferences.json";
    public const string LogFileName = "nebulark.log";
    public const string EventsFileName = "events.jsonl";
    public const string LockFileName = "nebulark.lock";

    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the data folder needs a path", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }
    public string StoreFile => System.IO.Path.Combine(Path, StoreFileName);
    public string LogFile => System.IO.Path.Combine(Path, LogFileName);
    public string EventsFile => System.IO.Path.Combine(Path, EventsFileName);
    public string LockFile => System.IO.Path.Combine(Path, LockFileName);

    /// <summary>
    /// The folder given on the command line, else on Windows %APPDATA%\Nebulark, else $XDG_DATA_HOME/nebulark, else
    /// ~/.local/share/nebulark. <paramref name="environment"/> reads environment variables (the process's own unless given).
    /// </summary>
    public static DataFolder Resolve(string? overrideDirectory, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return new DataFolder(overrideDirectory);
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows()) return new DataFolder(System.IO.Path.Combine(WindowsAppData(environment), "Nebulark"));
        var xdg = environment("XDG_DATA_HOME");
        // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return new DataFolder(System.IO.Path.Combine(xdg, "nebulark"));
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("no data folder: neither XDG_DATA_HOME nor HOME is set; pass --data-dir");
        return new DataFolder(System.IO.Path.Combine(home, ".local", "share", "nebulark"));
    }

    /// <summary>The player's roaming application data, where Windows keeps what a program saves for its user.</summary>
    private static string WindowsAppData(Func<string, string?> environment)
    {
        var appData = environment("APPDATA");
        if (string.IsNullOrWhiteSpace(appData) || !System.IO.Path.IsPathRooted(appData))
            appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrWhiteSpace(appData))
            throw new InvalidOperationException("no data folder: APPDATA is not set; pass --data-dir");
        return appData;
    }

    /// <summary>Creates the folder when it is missing, the player's alone (rwx------); an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> says why it cannot be.</summary>
    public DataFolder Create()
    {
        if (FileInTheWay.Find(Path) is { } reason) throw new IOException(reason);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Path);
        else Directory.CreateDirectory(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return this;
    }

    /// <summary>Opens the preference store kept in this folder (an unreadable file is set aside and logged).</summary>
    public KeyValueStore OpenStore() => new(StoreFile);

    public override string ToString() => Path;
}
