using System.Globalization;
using System.Text;
using Nebulark.Engine;
using Nebulark.Engine.Storage;

namespace Nebulark.Scripts.Utilities;

/// <summary>
/// The debug log written to a file: one line per message with its UTC time and level, appended. At 1 MB the file
/// becomes "nebulark.log.1" (the one before is dropped) and a new one is started. A line the file cannot take goes
/// to standard error instead.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long RotateAtBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly IDisposable _registration;
    private AppendOnlyFile? _file;
    private bool _failing;
    private bool _closed;

    private LogFile(string path)
    {
        Path = path;
        _file = AppendOnlyFile.Open(path);
        Active = this;
        _registration = Log.AddSink(Write);
    }

    public string Path { get; }

    /// <summary>The log file open in this process, if any, so that a fatal error can name where its detail went.</summary>
    public static LogFile? Active { get; private set; }

    /// <summary>The file a rotation moves the full log to.</summary>
    public static string RotatedPath(string path) => path + ".1";

    /// <summary>Starts sending every log line to the file at <paramref name="path"/> until disposed; an
    /// <see cref="IOException"/> says why the file cannot be opened.</summary>
    public static LogFile Open(string path) => new(path);

    private void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant()} {message}\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            if (_closed) return;
            try
            {
                _file ??= AppendOnlyFile.Open(Path);
                if (_file.Length > 0 && _file.Length + bytes.Length > RotateAtBytes) Rotate();
                _file.Append(bytes);
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log has nowhere else to report its own trouble; the next line tries the file again.
                if (!_failing) Console.Error.WriteLine($"nebulark: cannot write the log {Path}: {e.Message}");
                _failing = true;
                Console.Error.Write(line);
            }
        }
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
        _registration.Dispose();
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            if (Active == this) Active = null;
            _file?.Dispose();
            _file = null;
        }
    }
}
