namespace Nebulark.Engine.Storage;

/// <summary>
/// A file replaced whole: the new text goes to a temporary file beside it, is forced to disk and renamed over the
/// old one, and then the folder itself is forced to disk, so a crash or a power cut at any moment leaves either
/// the old file or the new one, never a torn one and never the old one back after the new one was reported.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> in place of the file; returns why the folder could not be synced, or null.</summary>
    public static string? Replace(string path, string text)
    {
        var dir = Folder(path);
        Directory.CreateDirectory(dir);
        var temp = System.IO.Path.Combine(dir, $"{TemporaryPrefix(path)}{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return SyncFolder(dir);
    }

    /// <summary>Copies a file to a new one, forced to disk, so that the copy is there before the original is replaced.</summary>
    public static void Copy(string source, string copy)
    {
        File.Copy(source, copy, overwrite: false);
        using (var stream = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            stream.Flush(flushToDisk: true);
        SyncFolder(Folder(copy));
    }

    /// <summary>
    /// The file's text; null when there is no file at all. Throws when something is there that cannot be read
    /// (a folder, a dangling link, no permission).
    /// </summary>
    public static string? Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return null;
        // Said in the game's words: the runtime would report a folder as access denied.
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        // Nothing to read in an empty file; not opening it also keeps a pipe or a device in its place from blocking.
        if (info.Exists && info.Length == 0) return "";
        return File.ReadAllText(path);
    }

    /// <summary>Deletes temporary files that writes cut short by a crash left beside the file.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var dir = Folder(path);
        if (!Directory.Exists(dir)) return;
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(dir, $"{TemporaryPrefix(path)}*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not look for files left by unfinished writes in {dir} ({e.Message})");
            return;
        }
        foreach (var stale in leftovers)
        {
            try
            {
                File.Delete(stale);
                Log.Info($"removed {stale}, left by an earlier write that did not finish");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"could not remove {stale}, left by an earlier write that did not finish ({e.Message})");
            }
        }
    }

    private static string Folder(string path) => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;

    private static string TemporaryPrefix(string path) => $".{System.IO.Path.GetFileName(path)}.";

    /// <summary>Makes the rename itself durable; returns why the folder could not be synced, or null.</summary>
    private static string? SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            PosixFile.SyncFolder(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }
}
