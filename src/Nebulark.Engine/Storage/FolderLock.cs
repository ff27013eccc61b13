using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// An advisory flock on a lock file, held until disposed or until the process ends (the kernel lets go of it
/// even after a crash), so that only one game at a time writes into a data folder. The file is the player's
/// alone (rw-------): anyone who can open a lock file can take its lock, read access is enough, and so keep every
/// game off the folder. One that others can open (an older game made it rw-r--r--) is replaced by a private one.
/// On Windows the lock is the lock file itself, held open and shared with no one.
/// </summary>
public sealed class FolderLock : IDisposable
{
    // A lock file swapped for another while it was being locked is tried again, a few times.
    private const int Attempts = 4;

    private readonly SafeFileHandle _handle;

    private FolderLock(SafeFileHandle handle, bool replacedShared = false)
    {
        _handle = handle;
        ReplacedShared = replacedShared;
    }

    /// <summary>Whether the lock file found was one that others could open, now replaced by a private one. It is told
    /// here rather than logged, since the lock is taken before the folder's log may be opened.</summary>
    public bool ReplacedShared { get; }

    /// <summary>Takes the lock on <paramref name="lockFile"/>; null when another game of the player's holds it. An
    /// <see cref="IOException"/> says why the file cannot be opened or locked.</summary>
    public static FolderLock? TryTake(string lockFile)
    {
        if (OperatingSystem.IsWindows()) return WindowsFile.TryLockExclusive(lockFile) is { } held ? new FolderLock(held) : null;
        for (var attempt = 1; ; attempt++)
        {
            var handle = PosixFile.OpenForLock(lockFile);
            var kept = false;
            try
            {
                var status = PosixFile.Status(handle, lockFile);
                var locked = PosixFile.TryLockExclusive(handle);
                if (!IsPrivate(status))
                {
                    // Held by one of the player's own games, it stays theirs; held by anyone else, it is no game's.
                    if (!locked && HeldByPlayer(status.Inode)) return null;
                    return ReplaceWithPrivate(lockFile);
                }
                if (!locked) return null;
                // A lock taken on a file that another start replaced meanwhile guards nothing: the name must still lead to it.
                if (PosixFile.Status(lockFile)?.Inode == status.Inode)
                {
                    kept = true;
                    return new FolderLock(handle);
                }
                if (attempt == Attempts) throw new IOException($"cannot lock {lockFile}: it keeps being replaced");
            }
            finally
            {
                if (!kept) handle.Dispose();
            }
        }
    }

    private static bool IsPrivate(FileStatus status) => !status.OthersMayOpen && status.Owner == PosixFile.CurrentUser;

    /// <summary>Makes a new private lock file, locked before it takes the old one's name, so that no moment is left without a lock.</summary>
    private static FolderLock? ReplaceWithPrivate(string lockFile)
    {
        var fresh = $"{lockFile}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.new";
        File.Delete(fresh);
        var handle = PosixFile.CreateForLock(fresh);
        try
        {
            if (!PosixFile.TryLockExclusive(handle)) throw new IOException($"cannot lock {fresh}, made a moment ago");
            File.Move(fresh, lockFile, overwrite: true);
            var status = PosixFile.Status(handle, lockFile);
            // Two starts replacing at once: the one whose file the name leads to holds the folder.
            if (PosixFile.Status(lockFile)?.Inode != status.Inode)
            {
                handle.Dispose();
                return null;
            }
            return new FolderLock(handle, replacedShared: true);
        }
        catch
        {
            handle.Dispose();
            File.Delete(fresh);
            throw;
        }
    }

    /// <summary>Whether a process of this user holds a lock on the file with <paramref name="inode"/> (from /proc/locks); when the holder cannot be told, it counts as the player's.</summary>
    private static bool HeldByPlayer(ulong inode)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/locks"))
            {
                // "1: FLOCK  ADVISORY  WRITE 1234 08:02:131842 0 EOF"; a line with "->" waits for a lock, holding none.
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[1] == "->") continue;
                var file = fields[5].Split(':');
                if (file.Length != 3 || !ulong.TryParse(file[2], CultureInfo.InvariantCulture, out var held) || held != inode) continue;
                if (!int.TryParse(fields[4], CultureInfo.InvariantCulture, out var pid) || pid <= 0) return true;
                if (PosixFile.Status($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}") is not { } holder || holder.Owner == PosixFile.CurrentUser) return true;
            }
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => _handle.Dispose();
}
