using System.Runtime.Versioning;
using System.Security.AccessControl;
using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// The file calls of <see cref="PosixFile"/> on Windows, where .NET's own file API has them: a file opened with
/// the right to append data alone, which the system writes at the end whatever offset a write names (as O_APPEND
/// does), and a lock file opened with no sharing at all, which the system lets go of when the process ends.
/// Windows keeps no folder entries to force to disk, and a file in the player's own profile is theirs already.
/// </summary>
[SupportedOSPlatform("windows")]
internal static class WindowsFile
{
    // The system's words for "another process has the file open" and "part of it is locked".
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    /// <summary>Opens (creating it when missing) the plain file <paramref name="path"/> for appending only; others may
    /// append, read and rotate it meanwhile.</summary>
    public static FileStream OpenForAppend(string path)
    {
        RefuseLink(path);
        var stream = new FileInfo(path).Create(FileMode.Append, FileSystemRights.AppendData | FileSystemRights.Synchronize,
            FileShare.ReadWrite | FileShare.Delete, bufferSize: 1, FileOptions.None, fileSecurity: null);
        // Only a file on a disk seeks; a device (NUL, CON, a port) or a pipe does not.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new NotPlainFileException($"cannot open {path}: it is a device, not a plain file");
    }

    /// <summary>Opens (creating it when missing) the lock file <paramref name="path"/> shared with no one; null
    /// while another open file holds it.</summary>
    public static SafeFileHandle? TryLockExclusive(string path)
    {
        RefuseLink(path);
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is SharingViolation or LockViolation)
        {
            return null;
        }
    }

    /// <summary>A link or junction in the file's place is not followed, as on Linux.</summary>
    private static void RefuseLink(string path)
    {
        var entry = new FileInfo(path);
        if (entry.Exists && entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
            throw new NotPlainFileException($"cannot open {path}: it is a symbolic link, which is not followed");
        if (Directory.Exists(path)) throw new NotPlainFileException($"cannot open {path}: it is a folder, not a plain file");
    }
}
