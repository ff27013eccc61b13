using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer: opening with O_APPEND (its FileMode.Append only seeks to the end once,
/// so two writers overwrite each other), taking an flock of our own, whatever the runtime's own locking does, and
/// forcing a folder to disk (.NET cannot open a folder as a file).
/// </summary>
internal static class PosixFile
{
    // The values of Linux, the one system the desktop game runs on.
    private const int ReadOnly = 0x0;
    private const int ReadWrite = 0x2;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int FilePermissions = 0x1A4; // rw-r--r--

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int Interrupted = 4;

    /// <summary>Opens (creating it when missing) <paramref name="path"/> so that every write lands at the end of the file.</summary>
    public static SafeFileHandle OpenForAppend(string path) => Open(path, WriteOnly | Create | Append | CloseOnExec);

    /// <summary>Opens (creating it when missing) <paramref name="path"/> for reading and writing, with no locking by the runtime.</summary>
    public static SafeFileHandle OpenForLock(string path) => Open(path, ReadWrite | Create | CloseOnExec);

    /// <summary>Takes an exclusive flock without waiting; false when another open file holds it.</summary>
    public static bool TryLockExclusive(SafeFileHandle file)
    {
        if (flock(file, LockExclusive | LockNonBlocking) == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw new IOException($"cannot lock the file: {Reason(errno)}");
    }

    /// <summary>Writes all of <paramref name="bytes"/> at the end of the file; a write the kernel cuts short is carried on.</summary>
    public static void WriteAll(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var written = write(file, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == Interrupted) continue;
                throw new IOException(Reason(errno));
            }
            bytes = bytes[(int)written..];
        }
    }

    /// <summary>Forces the entries of the folder at <paramref name="path"/>, such as a rename into it, to disk.</summary>
    public static void SyncFolder(string path)
    {
        using var folder = Open(path, ReadOnly | CloseOnExec);
        if (fsync(folder) != 0) throw new IOException($"cannot force {path} to disk: {Reason(Marshal.GetLastPInvokeError())}");
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        int fd;
        do fd = open(path, flags, FilePermissions);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0) throw new IOException($"cannot open {path}: {Reason(Marshal.GetLastPInvokeError())}");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static string Reason(int errno) => new Win32Exception(errno).Message;

    // Paths go to the C library as UTF-8, which the marshalling rule does not count as specified.
#pragma warning disable CA2101
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore CA2101

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(SafeFileHandle file, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle file);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle file, int operation);
}
