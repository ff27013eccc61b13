using System.Text;

namespace Nebulark.Engine.Input;

/// <summary>
/// Writes a run's input to a file as it is played (<see cref="InputRecording"/> gives the form), each frame's line
/// handed to the system as soon as the frame is recorded, so a run that crashes or is killed still leaves every
/// frame it played.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private FrameInput? _previous;
    private bool _ended;

    private InputRecorder(StreamWriter writer, string path)
    {
        _writer = writer;
        Path = path;
    }

    public string Path { get; }

    public int FramesRecorded => _previous?.Frame ?? 0;

    /// <summary>Creates (or replaces) the file and writes its header.</summary>
    public static InputRecorder Start(string path, RecordingHeader header)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine(InputRecording.FormatLine);
        writer.WriteLine(InputRecording.HeaderLine(header));
        writer.Flush();
        Log.Info($"recording the input to {path}");
        return new InputRecorder(writer, path);
    }

    public void Record(FrameInput frame)
    {
        if (_ended) throw new InvalidOperationException("the recording has ended");
        if (frame.Frame != FramesRecorded + 1) throw new ArgumentException($"frame {FramesRecorded + 1} comes next, not {frame.Frame}", nameof(frame));
        _writer.WriteLine(InputRecording.FrameLine(frame, _previous));
        _writer.Flush();
        _previous = frame;
    }

    /// <summary>Closes the recording of a run that ended as it should, with the state it ended in.</summary>
    public void End(string state)
    {
        if (_ended) return;
        _ended = true;
        _writer.WriteLine(InputRecording.EndLine(FramesRecorded, state));
        _writer.Flush();
        Log.Info($"input recording of {FramesRecorded} frames ended in {Path}");
    }

    public void Dispose() => _writer.Dispose();
}
