using System.Runtime.InteropServices;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.CommandLine;

/// <summary>
/// Refuses an output file that could not be written, before a whole run is spent on it. Nothing is made for it
/// yet: a run refused after the check leaves no folder behind; the writer makes the missing folders at the end.
/// </summary>
public static class WritableFile
{
    /// <summary>Tries the file for writing when its folder exists (leaving no file behind that was not there), else
    /// asks whether the nearest folder that exists lets the missing ones be made; <paramref name="what"/> names the
    /// file in the message ("the screenshot").</summary>
    /// <exception cref="UsageException">The path is under a file, in a folder that cannot be written, or refused.</exception>
    public static void Check(string path, string what)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder is not null && FileInTheWay.Find(folder) is { } reason) throw new IOException(reason);
            if (folder is null || Directory.Exists(folder))
            {
                var existed = File.Exists(full);
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
                if (!existed) File.Delete(full);
                return;
            }
            var existing = folder;
            while (!Directory.Exists(existing)) existing = Path.GetDirectoryName(existing)!;
            if (OperatingSystem.IsLinux() && access(existing, WriteAndSearch) != 0)
                throw new UnauthorizedAccessException($"Access to the path '{existing}' is denied.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write {what} to {path}: {e.Message}");
        }
    }

    /// <summary>Makes the folders the file at <paramref name="path"/> goes into, which the check left unmade.</summary>
    public static void MakeFolder(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
    }

    private const int WriteAndSearch = 2 | 1;

    // Paths go to the C library as UTF-8, which the marshalling rule does not count as specified.
#pragma warning disable CA2101
    [DllImport("libc")]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore CA2101
}
