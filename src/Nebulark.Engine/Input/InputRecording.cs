using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Nebulark.Engine.Input;

/// <summary>
/// A recorded run as its file holds it: a first line naming the format, the header as one JSON line, one line per
/// frame ("{frame} {delta time} {clock ticks}" and then, each only when it changed, "w{width}x{height}" and
/// "f1"/"f0" for the focus, followed by the frame's events: "m", "d", "u" with "{x},{y}" for the pointer, "s" with
/// "{x},{y}" for the wheel's notches, "k" and "K" with a key's name for a key going down and up, "c" for a request
/// to close the window, "p" and "P" with a gamepad button's name for it going down and up, "a" with "{x},{y}" for
/// the gamepad's stick), and, when the run ended as it should, an end line with the
/// frame count and the state the run ended in.
/// </summary>
public sealed class InputRecording
{
    public const string FormatLine = "nebulark input recording 1";
    private const string EndWord = "end";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private InputRecording(RecordingHeader header, IReadOnlyList<FrameInput> frames, string? endState)
    {
        Header = header;
        Frames = frames;
        EndState = endState;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<FrameInput> Frames { get; }

    /// <summary>The state the recorded run ended in; null when it did not end as it should (a crash, a kill).</summary>
    public string? EndState { get; }

    /// <summary>Reads the whole file, so that a damaged one is refused before anything is played.</summary>
    /// <exception cref="InputRecordingException">The file cannot be read or is not a whole recording; the message names the line.</exception>
    public static InputRecording Read(string path)
    {
        string[] lines;
        try
        {
            // A run killed mid-write leaves its last line without its line break; the frames before it still replay.
            lines = File.ReadAllText(path).Split('\n')[..^1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"cannot read the recording {path}: {e.Message}", e);
        }
        if (lines.Length == 0 || lines[0] != FormatLine)
            throw new InputRecordingException($"{path} is not an input recording of this game (its first line is not \"{FormatLine}\")");
        if (lines.Length < 2) throw Damaged(path, 2, "the header is missing");
        var header = ReadHeader(path, lines[1]);
        var frames = new List<FrameInput>();
        string? endState = null;
        FrameInput? previous = null;
        for (var i = 2; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.StartsWith(EndWord + " ", StringComparison.Ordinal))
            {
                endState = ReadEnd(path, i + 1, line[(EndWord.Length + 1)..], frames.Count);
                if (i != lines.Length - 1) throw Damaged(path, i + 2, "lines follow the end line");
                break;
            }
            if (!TryParseFrame(line, previous, out var frame)) throw Damaged(path, i + 1, $"this is no frame: \"{Shorten(line)}\"");
            if (frame.Frame != frames.Count + 1) throw Damaged(path, i + 1, $"frame {frames.Count + 1} was expected, not {frame.Frame}");
            frames.Add(frame);
            previous = frame;
        }
        return new InputRecording(header, frames, endState);
    }

    /// <summary>The header line the file holds after its format line.</summary>
    internal static string HeaderLine(RecordingHeader header) => JsonSerializer.Serialize(header, Json);

    /// <summary>The end line: the frames recorded and the state the run ended in.</summary>
    internal static string EndLine(int frames, string state) => $"{EndWord} {JsonSerializer.Serialize(new EndRecord(frames, state), Json)}";

    /// <summary>The line of <paramref name="frame"/>, which writes the size and the focus only where they differ from <paramref name="previous"/>'s.</summary>
    internal static string FrameLine(FrameInput frame, FrameInput? previous)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{frame.Frame} {frame.DeltaTime.ToString("R", CultureInfo.InvariantCulture)} {frame.Clock.Ticks}");
        if (previous is null || previous.Width != frame.Width || previous.Height != frame.Height)
            line.Append(CultureInfo.InvariantCulture, $" w{frame.Width}x{frame.Height}");
        if (previous is null || previous.Focused != frame.Focused) line.Append(frame.Focused ? " f1" : " f0");
        foreach (var e in frame.Events)
        {
            line.Append(' ').Append(Letter(e.Kind));
            if (e.IsKey) line.Append(e.Key.ToString());
            else if (e.IsPadButton) line.Append(e.Pad.ToString());
            else if (e.Kind == InputEventKind.CloseAsked) continue;
            else line.Append(Number(e.Position.X)).Append(',').Append(Number(e.Position.Y));
        }
        return line.ToString();
    }

    private static bool TryParseFrame(string line, FrameInput? previous, out FrameInput frame)
    {
        frame = null!;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var delta) || !float.IsFinite(delta) || delta < 0 ||
            !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks > DateTime.MaxValue.Ticks)
            return false;
        var (width, height, focused) = previous is null ? (0, 0, true) : (previous.Width, previous.Height, previous.Focused);
        var sized = previous is not null;
        var events = new List<InputEvent>();
        foreach (var part in parts.AsSpan(3))
        {
            var rest = part[1..];
            switch (part[0])
            {
                case 'w':
                    var size = rest.Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
                        !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) || width <= 0 || height <= 0)
                        return false;
                    sized = true;
                    break;
                case 'f' when rest is "0" or "1":
                    focused = rest == "1";
                    break;
                case 'k' or 'K':
                    if (!Enum.TryParse<Key>(rest, ignoreCase: false, out var key) || !Enum.IsDefined(key) || char.IsAsciiDigit(rest[0])) return false;
                    events.Add(new InputEvent(part[0] == 'k' ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
                    break;
                case 'p' or 'P':
                    if (!Enum.TryParse<PadButton>(rest, ignoreCase: false, out var button) || !Enum.IsDefined(button) || char.IsAsciiDigit(rest[0])) return false;
                    events.Add(new InputEvent(part[0] == 'p' ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: button));
                    break;
                case 'c' when rest.Length == 0:
                    events.Add(new InputEvent(InputEventKind.CloseAsked));
                    break;
                case 'm' or 'd' or 'u' or 's' or 'a':
                    var xy = rest.Split(',');
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                        !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(x) || !float.IsFinite(y))
                        return false;
                    var kind = part[0] switch
                    {
                        'm' => InputEventKind.MouseMove,
                        'd' => InputEventKind.MouseDown,
                        's' => InputEventKind.Wheel,
                        'a' => InputEventKind.PadStick,
                        _ => InputEventKind.MouseUp,
                    };
                    events.Add(new InputEvent(kind, new Vector2(x, y)));
                    break;
                default:
                    return false;
            }
        }
        if (!sized) return false;
        frame = new FrameInput(number, delta, new DateTime(ticks, DateTimeKind.Utc), width, height, focused, events);
        return true;
    }

    private static RecordingHeader ReadHeader(string path, string line)
    {
        try
        {
            var header = JsonSerializer.Deserialize<RecordingHeader>(line, Json) ?? throw Damaged(path, 2, "the header is empty");
            if (string.IsNullOrEmpty(header.GameVersion) || string.IsNullOrEmpty(header.Scene) ||
                header.Switches is null || header.StoreInts is null || header.StoreStrings is null)
                throw Damaged(path, 2, "the header lacks the game's version, the scene or the save");
            return header;
        }
        catch (JsonException e)
        {
            throw Damaged(path, 2, $"the header is not the JSON of a recording ({e.Message})");
        }
    }

    private static string ReadEnd(string path, int lineNumber, string json, int frames)
    {
        EndRecord? end;
        try
        {
            end = JsonSerializer.Deserialize<EndRecord>(json, Json);
        }
        catch (JsonException e)
        {
            throw Damaged(path, lineNumber, $"the end line is not JSON ({e.Message})");
        }
        if (end is null || end.State is null) throw Damaged(path, lineNumber, "the end line holds no state");
        if (end.Frames != frames) throw Damaged(path, lineNumber, $"the end line counts {end.Frames} frames, the file holds {frames}");
        return end.State;
    }

    private static InputRecordingException Damaged(string path, int line, string what) => new($"the recording {path} is damaged at line {line}: {what}");

    private static string Shorten(string line) => line.Length > 60 ? line[..60] + "…" : line;

    private static char Letter(InputEventKind kind) => kind switch
    {
        InputEventKind.MouseMove => 'm',
        InputEventKind.MouseDown => 'd',
        InputEventKind.MouseUp => 'u',
        InputEventKind.KeyDown => 'k',
        InputEventKind.KeyUp => 'K',
        InputEventKind.Wheel => 's',
        InputEventKind.PadDown => 'p',
        InputEventKind.PadUp => 'P',
        InputEventKind.PadStick => 'a',
        _ => 'c',
    };

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private sealed record EndRecord(int Frames, string State);
}
