using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.CommandLine;

/// <summary>Refuses an output file that could not be written, before a whole run is spent on it.</summary>
public static class WritableFile
{
    /// <summary>Creates the file's folder if need be and tries the file for writing, leaving no file behind that was
    /// not there; <paramref name="what"/> names the file in the message ("the screenshot").</summary>
    /// <exception cref="UsageException">The path is under a file, in a folder that cannot be written, or refused.</exception>
    public static void Check(string path, string what)
    {
        var existed = File.Exists(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                if (FileInTheWay.Find(folder) is { } reason) throw new IOException(reason);
                Directory.CreateDirectory(folder);
            }
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot write {what} to {path}: {e.Message}");
        }
    }
}
