using System.Globalization;
using System.Text;
using Nebulark.Config;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;

// When the log itself cannot be written, the terminal is the one place left to say so.
#pragma warning disable RS0030

namespace Nebulark.Scripts.Utilities;

/// <summary>
/// The debug log written to a file: one line per message with its UTC time and level, appended. A message is kept
/// on its line (control characters, a line break among them, are written as \u escapes, so no value can make a
/// line of its own) and cut at <see cref="MaxMessageLength"/> characters, so the file keeps its cap: at 1 MB the
/// file becomes "nebulark.log.1" (the one before is dropped) and a new one is started. A line the file cannot take
/// goes to standard error instead. The file is the player's alone and never a link, a FIFO or a device: one that
/// is is not written, and the game plays without a log file.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>The longest message a line keeps; enough for an exception with its stack.</summary>
    public const int MaxMessageLength = 16 * 1024;

    private readonly object _gate = new();
    private readonly IDisposable _registration;
    private CappedFile? _file;
    private bool _failing;
    private bool _closed;

    private LogFile(string path)
    {
        Path = path;
        try
        {
            _file = new CappedFile(path, RotateAtBytes);
        }
        catch (NotPlainFileException e)
        {
            // Something else stands where the log goes; writing there (or through it) is not the game's to do.
            Console.Error.WriteLine($"nebulark: not writing the log: {QuotedValue.Cut(e.Message, 300)}; playing without a log file");
            Refused = true;
        }
        Active = this;
        _registration = Log.AddSink(Write);
    }

    public string Path { get; }

    /// <summary>True when the file stands refused (a link, a FIFO, a device) and nothing is written to it.</summary>
    public bool Refused { get; }

    /// <summary>The log file open in this process, if any, so that a fatal error can name where its detail went.</summary>
    public static LogFile? Active { get; private set; }

    /// <summary>The file a rotation moves the full log to.</summary>
    public static string RotatedPath(string path) => CappedFile.RotatedPath(path);

    /// <summary>Starts sending every log line to the file at <paramref name="path"/> until disposed; an
    /// <see cref="IOException"/> says why the file cannot be opened.</summary>
    public static LogFile Open(string path) => new(path);

    /// <summary>A message as one line of the log: escaped and cut.</summary>
    private static string OneLine(string message) => QuotedValue.Cut(message, MaxMessageLength);

    private void Write(LogLevel level, string message)
    {
        if (Refused) return;
        var line = $"{SystemClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant()} {OneLine(message)}\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            if (_closed) return;
            try
            {
                _file ??= new CappedFile(Path, RotateAtBytes);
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
