namespace Nebulark.Scripts.Utilities;

/// <summary>
/// Names a file that stands where a folder must be made. The runtime's own message for it speaks of a missing
/// part of the path or of a file that already exists, which does not tell the player what to move.
/// </summary>
public static class FileInTheWay
{
    /// <summary>A reason such as "/a/b is a file, not a folder" when <paramref name="folder"/> or one above it is a
    /// file, or a symbolic link that leads nowhere or round in a loop; else null.</summary>
    public static string? Find(string folder)
    {
        var full = Path.GetFullPath(folder);
        for (var f = full; f is not null; f = Path.GetDirectoryName(f))
        {
            if (BrokenLink(f) is { } broken) return broken;
            if (File.Exists(f)) return $"{f} is a file, not a folder";
        }
        return null;
    }

    private static string? BrokenLink(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not { } target) return null;
        try
        {
            return entry.ResolveLinkTarget(returnFinalTarget: true) is { } final && !Path.Exists(final.FullName)
                ? $"{path} is a symbolic link to {target}, which does not exist"
                : null;
        }
        catch (IOException)
        {
            return $"{path} is a symbolic link that leads round in a loop";
        }
    }
}
