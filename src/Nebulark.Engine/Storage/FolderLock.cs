using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// An advisory flock on a lock file, held until disposed or until the process ends (the kernel lets go of it
/// even after a crash), so that only one game at a time writes into a data folder.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly SafeFileHandle _handle;

    private FolderLock(SafeFileHandle handle) => _handle = handle;

    /// <summary>Takes the lock on <paramref name="lockFile"/>; null when another process holds it. An
    /// <see cref="IOException"/> says why the file cannot be opened or locked.</summary>
    public static FolderLock? TryTake(string lockFile)
    {
        var handle = PosixFile.OpenForLock(lockFile);
        bool locked;
        try
        {
            locked = PosixFile.TryLockExclusive(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (locked) return new FolderLock(handle);
        handle.Dispose();
        return null;
    }

    public void Dispose() => _handle.Dispose();
}
