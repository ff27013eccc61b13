namespace Nebulark.Engine.Storage;

/// <summary>
/// An append-only file kept under a size: a write that would take it past the cap first moves it to "NAME.1" (the
/// one before is dropped) and starts a new one. One writer at a time: callers on several threads hold a lock.
/// </summary>
public sealed class CappedFile : IDisposable
{
    private AppendOnlyFile? _file;

    /// <summary>Opens <paramref name="path"/>, creating it when missing; an <see cref="IOException"/> says why it cannot.</summary>
    public CappedFile(string path, long capBytes)
    {
        Path = path;
        CapBytes = capBytes;
        _file = AppendOnlyFile.Open(path);
    }

    public string Path { get; }
    public long CapBytes { get; }

    /// <summary>The file a rotation moves the full one to.</summary>
    public static string RotatedPath(string path) => path + ".1";

    /// <summary>Opens the file at <paramref name="path"/>, appends <paramref name="bytes"/> as <see cref="Append"/> does and closes it again.</summary>
    public static void AppendOnce(string path, long capBytes, ReadOnlySpan<byte> bytes)
    {
        using var file = new CappedFile(path, capBytes);
        file.Append(bytes);
    }

    /// <summary>Appends <paramref name="bytes"/> in one write, rotating first when they would take the file past the
    /// cap; after a failure the next call opens the file again.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        _file ??= AppendOnlyFile.Open(Path);
        if (_file.Length > 0 && _file.Length + bytes.Length > CapBytes) Rotate();
        _file.Append(bytes);
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        File.Move(Path, RotatedPath(Path), overwrite: true);
        _file = AppendOnlyFile.Open(Path);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
