using Nebulark.Desktop.Art;
using Nebulark.Desktop.Audio;
using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;

namespace Nebulark.Desktop.Commands;

/// <summary>Plays the game in a native window, with the art and sound made at start-up.</summary>
public static class WindowPlay
{
    public static int Run(GameSetup setup, PlayOptions options)
    {
        // The art is loaded or painted while the sound is made and the window opens.
        Task<SpriteAtlas>? art = Task.Run(() => AtlasCache.ForUser().LoadOrPaint());
        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = GameTitle.Name,
            Atlas = () => TakeResult(ref art),
            Sounds = SoundSynth.All,
            Uncapped = options.Uncapped,
            FrameReport = options.FrameReport,
            DrawListPath = options.DrawList,
            ScreenshotPath = options.Screenshot,
            MaxFrames = options.Frames,
            SizeForMonitor = monitor => options.Window ?? WindowSize.ForStart(setup.Store, new WindowSize(monitor.Width, monitor.Height)),
            // A size fixed on the command line is for this run only.
            WindowedResized = options.Window is null ? (width, height) => new WindowSize(width, height).Remember(setup.Store) : null,
        }, setup.Platform, setup.Store);
        setup.SeedWorld(host.World);
        host.World.Platform.UrlOpener = BrowserOpener.Open;
        DesktopScenes.Register(host.World);
        if (!host.World.Scenes.Contains(options.Scene)) throw new UsageException($"there is no scene '{options.Scene}'");
        // The first scene is built while the window opens.
        host.Run(() => host.World.LoadSceneNow(options.Scene));
        return 0;
    }

    /// <summary>The task's result, after which the task is forgotten, so the atlas it made is not kept alive through it.</summary>
    private static T TakeResult<T>(ref Task<T>? task)
    {
        var result = (task ?? throw new InvalidOperationException("the result was taken already")).GetAwaiter().GetResult();
        task = null;
        return result;
    }
}
