using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// A file opened for appending only: each <see cref="Append"/> is one write at the end of the file, so lines from
/// several writers interleave whole and none is overwritten.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle _handle;

    private AppendOnlyFile(string path, SafeFileHandle handle)
    {
        Path = path;
        _handle = handle;
    }

    public string Path { get; }

    /// <summary>The file's length now, as the file system reports it (other writers' lines included).</summary>
    public long Length => RandomAccess.GetLength(_handle);

    /// <summary>Opens <paramref name="path"/>, creating the file when missing; an <see cref="IOException"/> says why it cannot.</summary>
    public static AppendOnlyFile Open(string path) => new(path, PosixFile.OpenForAppend(path));

    /// <summary>Opens <paramref name="path"/>, appends <paramref name="bytes"/> and closes it again.</summary>
    public static void AppendOnce(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = Open(path);
        file.Append(bytes);
    }

    public void Append(ReadOnlySpan<byte> bytes) => PosixFile.WriteAll(_handle, bytes);

    public void Dispose() => _handle.Dispose();
}
