using System.Globalization;
using System.Text;
using Nebulark.Engine;

namespace Nebulark.Scripts.Utilities;

/// <summary>The debug log written to a file: one line per message with its UTC time and level, appended.</summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly IDisposable _registration;
    private bool _closed;

    private LogFile(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _registration = Log.AddSink(Write);
    }

    public string Path { get; }

    /// <summary>Starts sending every log line to the file at <paramref name="path"/> until disposed.</summary>
    public static LogFile Open(string path) => new(path);

    private void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant()} {message}";
        lock (_gate)
        {
            if (_closed) return;
            _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        _registration.Dispose();
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _writer.Dispose();
        }
    }
}
