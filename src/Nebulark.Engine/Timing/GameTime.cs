namespace Nebulark.Engine.Timing;

/// <summary>Game time: seconds since the run began, the last frame's duration and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Slack in seconds when comparing game times, so that rounding of frame times never costs a frame.</summary>
    public const double Tolerance = 1e-6;

    /// <summary>Seconds of game time since the first frame.</summary>
    public double Now { get; private set; }

    public float DeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (deltaTime < 0) throw new ArgumentOutOfRangeException(nameof(deltaTime), "frame time cannot be negative");
        DeltaTime = deltaTime;
        Now += deltaTime;
        FrameCount++;
    }
}
