using Microsoft.Win32.SafeHandles;

namespace Nebulark.Engine.Storage;

/// <summary>
/// A file opened for appending only: each <see cref="Append"/> is one write at the end of the file, so lines from
/// several writers interleave whole and none is overwritten.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    // Linux writes through the file descriptor opened with O_APPEND; Windows through a stream whose handle may only append.
    private readonly SafeFileHandle? _descriptor;
    private readonly FileStream? _stream;

    private AppendOnlyFile(string path, SafeFileHandle? descriptor, FileStream? stream)
    {
        Path = path;
        _descriptor = descriptor;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>The file's length now, as the file system reports it (other writers' lines included).</summary>
    public long Length => _stream?.Length ?? RandomAccess.GetLength(_descriptor!);

    /// <summary>Opens <paramref name="path"/>, creating the file when missing; an <see cref="IOException"/> says why it cannot.</summary>
    public static AppendOnlyFile Open(string path) => OperatingSystem.IsWindows()
        ? new(path, null, WindowsFile.OpenForAppend(path))
        : new(path, PosixFile.OpenForAppend(path), null);

    /// <summary>Opens <paramref name="path"/>, appends <paramref name="bytes"/> and closes it again.</summary>
    public static void AppendOnce(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = Open(path);
        file.Append(bytes);
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (_stream is not null) _stream.Write(bytes);
        else PosixFile.WriteAll(_descriptor!, bytes);
    }

    public void Dispose()
    {
        _descriptor?.Dispose();
        _stream?.Dispose();
    }
}
