namespace Nebulark.Engine.Input;

/// <summary>Hands a recording's frames to a host one at a time, in order.</summary>
public sealed class InputReplay(InputRecording recording)
{
    private int _next;

    public InputRecording Recording { get; } = recording;

    public bool AtEnd => _next >= Recording.Frames.Count;

    public int FramesReplayed => _next;

    public FrameInput Next()
    {
        if (AtEnd) throw new InvalidOperationException($"the recording has only {Recording.Frames.Count} frames");
        return Recording.Frames[_next++];
    }
}
