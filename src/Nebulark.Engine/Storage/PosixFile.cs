using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// The few file calls .NET does not offer: opening with O_APPEND (its FileMode.Append only seeks to the end once,
/// so two writers overwrite each other), taking an flock of our own, whatever the runtime's own locking does,
/// forcing a folder to disk (.NET cannot open a folder as a file), and opening a file of the player's only: made
/// readable by the player alone, never through a symbolic link, never a FIFO (which would hold the game until
/// something reads it) or a device.
/// </summary>
internal static class PosixFile
{
    // The values of Linux; on Windows the same calls go through WindowsFile.
    private const int ReadOnly = 0x0;
    private const int ReadWrite = 0x2;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int NoFollow = 0x20000;
    private const int NonBlocking = 0x800;
    private const int Exclusive = 0x80;
    private const int FilePermissions = 0x180; // rw-------

    private const int SymbolicLinkLoop = 40;
    private const int NoSuchDevice = 6;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int Interrupted = 4;

    /// <summary>Opens (creating it when missing) the plain file <paramref name="path"/> so that every write lands at
    /// the end of the file; one that others could read is made the player's alone.</summary>
    public static SafeFileHandle OpenForAppend(string path)
    {
        var file = OpenPlainFile(path, WriteOnly | Create | Append | CloseOnExec, out var status);
        if (!status.OthersMayOpen || status.Owner != geteuid() || fchmod(file, FilePermissions) == 0) return file;
        var errno = Marshal.GetLastPInvokeError();
        file.Dispose();
        throw new IOException($"cannot make {path} the player's alone: {Reason(errno)}");
    }

    /// <summary>Opens (creating it when missing) the plain file <paramref name="path"/> for reading and writing, with no locking by the runtime.</summary>
    public static SafeFileHandle OpenForLock(string path) => OpenPlainFile(path, ReadWrite | Create | CloseOnExec, out _);

    /// <summary>Creates the plain file <paramref name="path"/>, which must not exist yet, for reading and writing.</summary>
    public static SafeFileHandle CreateForLock(string path) => OpenPlainFile(path, ReadWrite | Create | Exclusive | CloseOnExec, out _);

    /// <summary>What the file system says of an open file.</summary>
    public static FileStatus Status(SafeFileHandle file, string path) =>
        StatusOf(file.DangerousGetHandle().ToInt32(), "", EmptyPath, path);

    /// <summary>What the file system says of the entry <paramref name="path"/> itself (a link is not followed); null when there is none.</summary>
    public static FileStatus? Status(string path)
    {
        try
        {
            return StatusOf(CurrentFolder, path, SymbolicLinkNoFollow, path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The user this process acts as.</summary>
    public static uint CurrentUser => geteuid();

    private static SafeFileHandle OpenPlainFile(string path, int flags, out FileStatus status)
    {
        var file = Open(path, flags | NoFollow | NonBlocking);
        try
        {
            status = Status(file, path);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        if (status.IsPlainFile) return file;
        file.Dispose();
        throw new NotPlainFileException($"cannot open {path}: it is {status.KindName}, not a plain file");
    }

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
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        throw (errno, (flags & NoFollow) != 0) switch
        {
            (SymbolicLinkLoop, true) => new NotPlainFileException($"cannot open {path}: it is a symbolic link, which is not followed"),
            (NoSuchDevice, _) => new NotPlainFileException($"cannot open {path}: it is a FIFO or a device, not a plain file"),
            _ => new IOException($"cannot open {path}: {Reason(errno)}"),
        };
    }

    private const int CurrentFolder = -100;
    private const int SymbolicLinkNoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint StatusFields = 0x1 | 0x2 | 0x8 | 0x100; // type, mode, owner, inode
    private const int StatusSize = 256;
    private const int NoSuchEntry = 2;

    // statx's record has one layout on every processor, unlike stat's.
    private static FileStatus StatusOf(int folder, string name, int flags, string path)
    {
        Span<byte> record = stackalloc byte[StatusSize];
        int result;
        do result = statx(folder, name, flags, StatusFields, ref MemoryMarshal.GetReference(record));
        while (result != 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchEntry) throw new FileNotFoundException($"{path} does not exist", path);
            throw new IOException($"cannot look at {path}: {Reason(errno)}");
        }
        return new FileStatus(
            BitConverter.ToUInt16(record[28..30]),
            BitConverter.ToUInt32(record[20..24]),
            BitConverter.ToUInt64(record[32..40]));
    }

    private static string Reason(int errno) => new Win32Exception(errno).Message;

    // Paths go to the C library as UTF-8, which the marshalling rule does not count as specified.
#pragma warning disable CA2101
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(SafeFileHandle file, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte record);

#pragma warning restore CA2101

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle file);

    [DllImport("libc", SetLastError = true)]
    private static extern int fchmod(SafeFileHandle file, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle file, int operation);
}
