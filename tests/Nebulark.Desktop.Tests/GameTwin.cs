using System.Numerics;
using Nebulark.Config;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// A headless run of the game beside a window run, on a screen of the window's size and with the same seed, that is
/// given the same clicks, keys and moves. Everything random in the game comes from the seeded generator and is drawn by
/// the game's rules alone, so the twin deals the boards the window deals; it tells where the window shows a widget,
/// what a board holds for the bot, and what the save should hold.
/// </summary>
internal sealed class GameTwin : IDisposable
{
    // Far more than any screen change, fade or cascade takes; a twin that needs more has hung.
    private const int MaxFrames = 60 * 120;

    private readonly string _folder;
    private readonly HeadlessHost _host;
    private LevelSession? _level;

    public GameTwin(WindowSize window, int seed)
    {
        _folder = GameRun.NewFolder();
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(new PlatformServices { ScreenWidth = window.Width, ScreenHeight = window.Height, DataDirectory = _folder });
        _host.World.Random.Seed(seed);
        DesktopScenes.Register(_host.World);
        _host.Open(SceneNames.LevelSelect);
        _host.Step();
    }

    public World World => _host.World;

    /// <summary>The level being played, joined once its scene is open.</summary>
    public LevelSession Level => _level ?? throw new InvalidOperationException($"the twin plays no level (scene {World.ActiveSceneName})");

    /// <summary>Takes up the level whose scene has just opened.</summary>
    public LevelSession JoinLevel(int level)
    {
        _level?.Dispose();
        World.MakeCurrent();
        _level = LevelSession.Join(_host, LevelDefinition.Builtin(level));
        return _level;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; what failed to happen is named by <paramref name="what"/>.
    /// With <paramref name="wallClock"/>, for what the advert client does on its own thread in real time, the frames
    /// are spread over up to that long.</summary>
    public void StepUntil(Func<bool> condition, string what, TimeSpan? wallClock = null)
    {
        World.MakeCurrent();
        var deadline = DateTime.UtcNow + (wallClock ?? TimeSpan.Zero);
        for (var frames = 0; !condition(); frames++)
        {
            if (wallClock is null ? frames >= MaxFrames : DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"the headless twin: {what} did not happen (scene {World.ActiveSceneName}, {frames} frames)");
            _host.Step();
            if (wallClock is not null) Thread.Sleep(5);
        }
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        _host.Step(frames);
    }

    /// <summary>The widget named <paramref name="name"/>, which must be shown unless <paramref name="includeHidden"/>.</summary>
    public T Shown<T>(string name, bool includeHidden = false) where T : Widget
    {
        var widget = World.Find(name, includeHidden)?.GetComponent<T>() ?? throw new InvalidOperationException($"the headless twin has no {typeof(T).Name} \"{name}\" (scene {World.ActiveSceneName})");
        return widget.IsShown || includeHidden ? widget : throw new InvalidOperationException($"the headless twin's \"{name}\" is hidden");
    }

    /// <summary>Where the widget lies in the window, in pixels from its top-left corner.</summary>
    public PixelBox Box(string name, bool includeHidden = false) => Box(Shown<Widget>(name, includeHidden));

    public PixelBox Box(Widget widget)
    {
        var name = widget.Object.Name;
        var rect = widget.WorldRect;
        var camera = widget.Root?.Camera ?? throw new InvalidOperationException($"\"{name}\" has no interface camera");
        var low = camera.WorldToScreenPoint(new Vector3(rect.X, rect.Y, 0));
        var high = camera.WorldToScreenPoint(new Vector3(rect.XMax, rect.YMax, 0));
        var height = World.Platform.ScreenHeight;
        return new PixelBox((int)Math.Round(low.X), (int)Math.Round(height - high.Y), (int)Math.Round(high.X - low.X), (int)Math.Round(high.Y - low.Y));
    }

    public (double X, double Y) Centre(string name)
    {
        var box = Box(name);
        return (box.Left + box.Width / 2.0, box.Top + box.Height / 2.0);
    }

    /// <summary>A click on the middle of the widget, as the window is given it.</summary>
    public void Click(string name)
    {
        var (x, y) = Centre(name);
        var at = new Vector2((float)x, (float)(World.Platform.ScreenHeight - y));
        World.MakeCurrent();
        // A fresh press: one soon after the last counts as the second of a double tap.
        _host.Step((int)Math.Ceiling(InputState.MultiTapSeconds / _host.FrameTime) + 1);
        World.Input.MouseMove(at);
        World.Input.MouseDown(at);
        _host.Step();
        World.Input.MouseUp(at);
        _host.Step();
    }

    public void PressKey(Key key)
    {
        World.MakeCurrent();
        World.Input.KeyDown(key);
        _host.Step();
        World.Input.KeyUp(key);
        _host.Step();
    }

    public void Dispose()
    {
        _level?.Dispose();
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
