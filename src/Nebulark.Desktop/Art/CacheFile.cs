using Nebulark.Engine;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Writes one of the caches made at start (the art, the music): beside its final name first and renamed there, so a
/// reader never sees half a file; the older caches of its kind in the folder go. A cache that cannot be written only
/// costs the next start the making again, so a failure is logged and play goes on.
/// </summary>
internal static class CacheFile
{
    /// <summary>Stores <paramref name="bytes"/> at <paramref name="path"/>, removing the other files of the folder that
    /// match <paramref name="pattern"/>; <paramref name="what"/> names the cache in the log ("art", "music") and
    /// <paramref name="made"/> how it was made ("painted").</summary>
    public static void Store(string path, string pattern, byte[] bytes, string what, string made)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, pattern))
                if (old != path) File.Delete(old);
            Log.Info($"{what} {made} and cached in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the {what} cache {path} cannot be written ({e.Message}); the next start makes it again");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the unfinished {what} cache {temporary} cannot be removed ({again.Message})");
            }
        }
    }
}
