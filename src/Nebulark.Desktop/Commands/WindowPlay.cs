using Nebulark.Desktop.Art;
using Nebulark.Desktop.Audio;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Analytics;

namespace Nebulark.Desktop.Commands;

/// <summary>Plays the game in a native window, with the art and sound made at start-up.</summary>
public static class WindowPlay
{
    /// <summary>The one line a start prints when the machine has no sound device to play on.</summary>
    public const string NoSoundDeviceNotice = "nebulark: no sound device; playing without sound";

    public static int Run(PlayOptions options, InputRecording? replay = null)
    {
        var window = new RaylibHostOptions
        {
            Title = GameTitle.Name,
            Uncapped = options.Uncapped,
            FrameReport = options.FrameReport,
            DrawListPath = options.DrawList,
            ScreenshotPath = options.Screenshot,
            MaxFrames = options.Frames,
            NoSoundDevice = () => Console.Error.WriteLine(NoSoundDeviceNotice),
        };
        // The window, the slowest step of a start, opens hidden here while a worker reads the settings and takes
        // the data folder, then sets the art loading or painting; once the log is open, so that what it logs is kept.
        Task<SpriteAtlas>? art = null;
        var preparing = Task.Run(() =>
        {
            GameSetup.ReadSettings();
            var opened = GameSetup.Open(options.DataDir, options.Seed);
            art = Task.Run(() => AtlasCache.ForUser().LoadOrPaint());
            return opened;
        });
        using var ahead = OpenAhead(window, preparing);
        using var setup = preparing.GetAwaiter().GetResult();
        options.CheckLevel();
        using var signals = QuitSignals.Register(setup.Platform);
        var host = new RaylibHost(window with
        {
            Atlas = () => TakeResult(ref art),
            Sounds = SoundSynth.Effects,
            Music = () => MusicCache.ForUser().LoadOrRender(),
            SizeForMonitor = monitor => options.Window is { } given
                ? given.ClampedTo(new WindowSize(monitor.Width, monitor.Height))
                : WindowSize.ForStart(setup.Store, new WindowSize(monitor.Width, monitor.Height)),
            SmallestSize = WindowSize.Smallest,
            // A size fixed on the command line is for this run only.
            WindowedResized = options.Window is null ? (width, height) => new WindowSize(width, height).Remember(setup.Store) : null,
        }, setup.Platform, setup.Store);
        setup.SeedWorld(host.World);
        using var recorded = RecordedRun.Attach(host, setup, options, replay);
        host.World.Platform.UrlOpener = url => BrowserOpener.Open(url, host.World.Platform.ReportUrlNotOpened);
        DesktopScenes.Register(host.World);
        if (!host.World.Scenes.Contains(options.Scene)) throw new UsageException($"there is no scene '{options.Scene}'");
        // The first scene is built while the art uploads.
        host.Run(() =>
        {
            AnalyticsManager.StartBeforeFirstScene();
            host.World.LoadSceneNow(options.Scene);
        });
        return recorded is null || recorded.EndedAsRecorded() ? 0 : 1;
    }

    /// <summary>The window opened ahead; when it cannot be, the data folder the worker took is let go before the fault goes on.</summary>
    private static IDisposable OpenAhead(RaylibHostOptions window, Task<GameSetup> preparing)
    {
        try
        {
            return RaylibHost.OpenWindowAhead(window);
        }
        catch
        {
            try
            {
                preparing.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "the start failed while the window was opening too");
            }
            throw;
        }
    }

    /// <summary>The task's result, after which the task is forgotten, so the atlas it made is not kept alive through it.</summary>
    private static T TakeResult<T>(ref Task<T>? task)
    {
        var result = (task ?? throw new InvalidOperationException("the result was taken already")).GetAwaiter().GetResult();
        task = null;
        return result;
    }
}
