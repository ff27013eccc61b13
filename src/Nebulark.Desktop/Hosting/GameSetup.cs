using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Hosting;

/// <summary>
/// What every way of playing shares: the data folder, held against a second game for as long as this one runs,
/// its log and store, and the seed.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private readonly FolderLock _lock;
    private readonly LogFile _log;

    private GameSetup(DataFolder data, FolderLock folderLock, LogFile log, int? seed)
    {
        Data = data;
        _lock = folderLock;
        _log = log;
        Seed = seed;
        Log.Info($"nebulark starting; data folder {data.Path}; seed {(seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "from the clock")}");
        Store = data.OpenStore();
        Platform = new PlatformServices { DataDirectory = data.Path };
    }

    public DataFolder Data { get; }
    public KeyValueStore Store { get; }
    public PlatformServices Platform { get; }

    /// <summary>The seed of the command line, or null for a game seeded from the clock.</summary>
    public int? Seed { get; }

    /// <summary>Seeds the game's world before its first scene, so a seeded game replays exactly.</summary>
    public void SeedWorld(World world)
    {
        if (Seed is { } seed) world.Random.Seed(seed);
    }

    /// <summary>
    /// Reads the settings and the switches the environment gives, once, so that a bad one stops the game before
    /// anything is played.
    /// </summary>
    public static void ReadSettings()
    {
        try
        {
            _ = GameSettings.Current;
        }
        catch (InvalidDataException e)
        {
            throw new CannotStartException(e.Message, e);
        }
    }

    /// <summary>Makes the data folder ready and takes it for this game; a <see cref="CannotStartException"/> says why it cannot be used.</summary>
    public static GameSetup Open(string? dataDir, int? seed)
    {
        var data = Resolve(dataDir);
        FolderLock? folderLock;
        try
        {
            data.Create();
            folderLock = FolderLock.TryTake(data.LockFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(data.Path, e);
        }
        if (folderLock is null) throw new CannotStartException($"another nebulark is using {data.Path}");
        try
        {
            var setup = new GameSetup(data, folderLock, LogFile.Open(data.LogFile), seed);
            if (folderLock.ReplacedShared) Log.Info($"the lock file {data.LockFile} could be opened by other users; a private one took its place");
            return setup;
        }
        catch (IOException e)
        {
            folderLock.Dispose();
            throw Unusable(data.Path, e);
        }
    }

    private static DataFolder Resolve(string? dataDir)
    {
        if (dataDir is not null && string.IsNullOrWhiteSpace(dataDir))
            throw new CannotStartException($"cannot use data folder '{dataDir}': the name is empty");
        try
        {
            return DataFolder.Resolve(dataDir);
        }
        catch (InvalidOperationException e)
        {
            throw new CannotStartException(e.Message, e);
        }
    }

    private static CannotStartException Unusable(string folder, Exception e) => new($"cannot use data folder {folder}: {e.Message}", e);

    public void Dispose()
    {
        Log.Info("nebulark stopping");
        _log.Dispose();
        _lock.Dispose();
    }
}
