namespace Nebulark.Engine.Timing;

/// <summary>Game time: seconds since the run began, the last frame's duration and the frame count.</summary>
public sealed class GameTime
{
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
