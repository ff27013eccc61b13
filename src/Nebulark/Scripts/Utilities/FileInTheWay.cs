namespace Nebulark.Scripts.Utilities;

/// <summary>
/// Names a file that stands where a folder must be made. The runtime's own message for it speaks of a missing
/// part of the path or of a file that already exists, which does not tell the player what to move.
/// </summary>
public static class FileInTheWay
{
    /// <summary>A reason such as "/a/b is a file, not a folder" when <paramref name="folder"/> or one above it is a file; else null.</summary>
    public static string? Find(string folder)
    {
        var full = Path.GetFullPath(folder);
        for (var f = full; f is not null; f = Path.GetDirectoryName(f))
        {
            if (File.Exists(f)) return $"{f} is a file, not a folder";
        }
        return null;
    }
}
