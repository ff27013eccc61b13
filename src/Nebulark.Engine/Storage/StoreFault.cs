namespace Nebulark.Engine.Storage;

/// <summary>Says in a player's words why the store's file could not be read or written.</summary>
public static class StoreFault
{
    // The errors a file system reports, by their number on Linux; the runtime passes it on in the exception.
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int LinkLoop = 40;
    private const int QuotaUsedUp = 122;

    public static string WhyUnreadable(string path, Exception e)
    {
        if (Directory.Exists(path)) return $"{path} is a folder";
        var link = new FileInfo(path).LinkTarget;
        if (e.HResult == LinkLoop) return $"{path} is a link that leads round in a loop";
        if (link is not null && e is FileNotFoundException or DirectoryNotFoundException)
            return $"{path} is a link to {link}, which does not exist";
        if (e is UnauthorizedAccessException) return $"the game may not read {path}";
        return $"{path} cannot be read ({e.Message})";
    }

    public static string WhyUnwritable(string path, Exception e)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        return e.HResult switch
        {
            NoSpace => $"the disk holding {folder} is full",
            QuotaUsedUp => $"the disk space allowed in {folder} is used up",
            ReadOnlyDisk => $"{folder} is on a disk that cannot be written",
            _ when e is UnauthorizedAccessException => $"the game may not write in the folder {folder}",
            _ => $"{path} cannot be written ({e.Message})",
        };
    }
}
