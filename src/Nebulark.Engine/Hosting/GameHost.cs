using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Hosting;

/// <summary>Owns a world and runs its frames until the game quits or the frame budget runs out.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(PlatformServices platform, KeyValueStore store, bool watched = true)
    {
        World = new World(platform, store) { IsWatched = watched };
    }

    public World World { get; }

    /// <summary>Whether the frames have gone still, so that a window need not draw them again.</summary>
    public Stillness Stillness { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Writes down each frame's input while set (<see cref="Record"/>).</summary>
    public InputRecorder? Recorder { get; private set; }

    /// <summary>Gives each frame's input while set (<see cref="PlayBack"/>), instead of the platform.</summary>
    public InputReplay? Replay { get; private set; }

    /// <summary>
    /// Told the wall-clock time of each recorded or replayed frame before it runs: a game whose rules read the wall
    /// clock holds it there, so that the replay of a frame sees the time its recording saw.
    /// </summary>
    public Action<DateTime>? HoldClock { get; set; }

    /// <summary>Told when the run has played its last frame as it should (not after a fault), before the world shuts down.</summary>
    public event Action? RunEnded;

    /// <summary>Whether a replay has played its last frame; the run ends there.</summary>
    public bool ReplayEnded => Replay is { AtEnd: true };

    /// <summary>Records every frame from the next on: its length, clock, the screen's size and focus, and the input fed.</summary>
    public void Record(InputRecorder recorder)
    {
        Recorder = recorder;
        World.Input.KeepFed();
    }

    /// <summary>Plays the recording's frames from the next on, each with its own length, clock, screen and input.</summary>
    public void PlayBack(InputReplay replay) => Replay = replay;

    /// <summary>The player asked the window to close (its close button, the window manager); the game is asked with
    /// the next frame, which records it and replays it as part of that frame's input.</summary>
    public void AskToClose() => _closeAsked = true;

    private bool _closeAsked;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; while replaying, the recorded frame's own.</summary>
    public void RunFrame(float deltaTime)
    {
        var closeAsked = _closeAsked;
        _closeAsked = false;
        if (Replay is not null || Recorder is not null)
        {
            var clock = Platform.SystemClock.UtcNow;
            if (Replay is { } replay)
            {
                var frame = replay.Next();
                World.Platform.Resize(frame.Width, frame.Height);
                World.Platform.WindowFocused = frame.Focused;
                foreach (var e in frame.Events)
                {
                    if (e.Kind == InputEventKind.CloseAsked) closeAsked = true;
                    else World.Input.Feed(e);
                }
                (deltaTime, clock) = (frame.DeltaTime, frame.Clock);
            }
            HoldClock?.Invoke(clock);
            var fed = World.Input.TakeFed();
            if (Recorder is not null && closeAsked) fed = [.. fed, new InputEvent(InputEventKind.CloseAsked)];
            Recorder?.Record(new FrameInput(FramesRun + 1, deltaTime, clock, World.Platform.ScreenWidth, World.Platform.ScreenHeight,
                World.Platform.WindowFocused, fed));
        }
        FramesRun++;
        // A game that does not ask the player first ends here, before the frame would act on its input.
        if (closeAsked) World.Platform.RequestClose();
        if (!World.Platform.QuitRequested) World.Step(deltaTime);
        Stillness.AfterFrame(World);
    }

    /// <summary>Tells <see cref="RunEnded"/>; <see cref="Run"/> calls it, and so does a caller that steps the frames itself, once done.</summary>
    public void EndRun() => RunEnded?.Invoke();

    /// <summary>Runs until quit, or for at most <paramref name="maxFrames"/> frames; then shuts down in order.</summary>
    public abstract void Run(int? maxFrames = null);

    public void Dispose()
    {
        World.Shutdown();
        GC.SuppressFinalize(this);
    }
}
