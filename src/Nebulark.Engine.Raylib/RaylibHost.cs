using System.Runtime;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window: each frame it feeds the mouse, keys and gamepad into the world, steps it by the
/// real frame time, and draws every camera's sprites with the user interface on top; a still screen is drawn only
/// now and then, and a window behind others or out of sight rests between frames (<see cref="FramePacing"/>).
/// </summary>
public sealed class RaylibHost : GameHost
{
    /// <summary>A stalled frame counts as at most this long, so game rules never skip ahead.</summary>
    public const float MaxFrameTime = 1f / 20f;

    private readonly RaylibHostOptions _options;
    private readonly RaylibAudioDevice _audio;
    private Task<FontRaster?>[]? _fonts;

    public RaylibHost(RaylibHostOptions? options = null, PlatformServices? platform = null, KeyValueStore? store = null)
        : base(platform ?? new PlatformServices(), store ?? new KeyValueStore(null))
    {
        _options = options ?? new RaylibHostOptions();
        _options.Validate();
        World.Platform.Resize(_options.Width, _options.Height);
        RaylibLog.Route();
        // The device opens, and the sound is made, beside the art and the window; it is loaded into the device when ready.
        _audio = new RaylibAudioDevice(_options.Sounds, _options.Music, _options.NoSoundDevice);
        _fonts = LabelFonts.Prepare();
        World.Audio = _audio;
    }

    public RaylibHostOptions Options => _options;

    /// <summary>
    /// Why no window can be opened here ("cannot open the display …": none is set, none answers, it refuses us),
    /// or null when one can; it must be asked before a window is opened, which raylib cannot survive without one.
    /// </summary>
    public static string? WhyNoDisplay() => DisplayCheck.WhyNotOpen();

    /// <summary>
    /// Opens the game's window, hidden, before its host is made: raylib and the graphics driver take over 100 ms
    /// to make a window and its context, the slowest step of a start, and this lets the reading of settings and
    /// data run beside it. It must be called on the thread that runs the host. The host made next takes the window
    /// over, fits it and shows it; the handle closes it if no host does (the start failed meanwhile).
    /// </summary>
    public static IDisposable OpenWindowAhead(RaylibHostOptions options)
    {
        options.Validate();
        OpenHiddenWindow(options);
        return new WindowAhead();
    }

    /// <summary>Opens the window and runs until it is closed, the game quits or the frame budget is spent; then shuts down in order.</summary>
    public override void Run(int? maxFrames = null) => Run(null, maxFrames);

    /// <summary>
    /// As <see cref="Run(int?)"/>, with <paramref name="prepareWorld"/> building the world (loading its first
    /// scene) on a worker, after the audio device opens there, while this thread opens the window, the longest
    /// step of a start. It must not touch the window; the first frame waits for it.
    /// </summary>
    public void Run(Action? prepareWorld, int? maxFrames = null)
    {
        var frameBudget = maxFrames ?? _options.MaxFrames;
        var preparing = Task.Run(() =>
        {
            _audio.Open();
            World.MakeCurrent();
            prepareWorld?.Invoke();
        });
        var joined = false;
        TextureBank? textures = null;
        LabelFonts? fonts = null;
        try
        {
            OpenWindow();
            World.Platform.Clipboard = new RaylibClipboard();
            // The window shows the backdrop at once; the art follows as soon as it is uploaded.
            BeginDrawing();
            ClearBackground(ColorConversion.Straight(_options.Backdrop));
            EndDrawing();
            textures = TextureBank.Upload(_options.Atlas());
            Log.Info($"sprites uploaded on {textures.PageCount} texture page(s): {textures.PageSizes}");
            // The pages' pixels go before the glyphs' arrive, so the two never take memory at once.
            ReleaseLoadingMemory();
            fonts = LabelFonts.Load(_fonts ?? throw new InvalidOperationException("the window has run once already"));
            // The glyph pixels live on the graphics card now; the prepared copy goes.
            _fonts = null;
            joined = true;
            preparing.GetAwaiter().GetResult();
            World.MakeCurrent();
            // A replay's screen is the recording's, from its first frame on.
            if (Replay is null) World.Platform.Resize(GetScreenWidth(), GetScreenHeight());
            RunLoop(frameBudget, textures, fonts);
            EndRun();
        }
        finally
        {
            if (!joined) AwaitAfterFault(preparing);
            World.Shutdown();
            _audio.Dispose();
            fonts?.Dispose();
            textures?.Dispose();
            CloseWindow();
        }
    }

    /// <summary>
    /// Lets a world still being built finish before the run shuts it down; a fault of its own is logged, since the
    /// fault that stopped the window is the one on its way out.
    /// </summary>
    private static void AwaitAfterFault(Task preparing)
    {
        try
        {
            preparing.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the world being built failed too");
        }
    }

    private void RunLoop(int? frameBudget, TextureBank textures, LabelFonts fonts)
    {
        var state = new DrawState();
        var scene = new SceneDrawing(state);
        var ui = new UiDrawing(textures, fonts, state);
        var input = new WindowInput();
        // A replay's input is the recording's; what the window reports meanwhile is taken from it and let go.
        var windowInput = Replay is null ? World.Input : new InputState();
        var report = _options.FrameReport ? new FrameReport() : null;
        // Measured runs and replays draw every frame; a player's game rests while it is still or out of sight.
        var paced = !_options.Uncapped && !_options.FrameReport && Replay is null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double? lastWake = null;
        var lastDrawn = double.NegativeInfinity;
        var drawnOnce = false;
        string? title = null;
        while (!World.Platform.QuitRequested && !ReplayEnded && (frameBudget is null || FramesRun < frameBudget))
        {
            // raylib raises the close flag for one frame at a time, so a game that asks first can go on running. Closing a
            // replay's window only stops the replay.
            if (WindowShouldClose())
            {
                if (Replay is not null) break;
                AskToClose();
            }
            report?.BeginFrame();
            input.Feed(windowInput);
            if (input.FullScreenAsked) ToggleBorderlessWindowed();
            if (Replay is null)
            {
                if (IsWindowResized()) OnWindowResized();
                World.Platform.WindowFocused = IsWindowFocused();
            }
            if (!ReferenceEquals(title, World.Platform.WindowTitle)) SetWindowTitle((title = World.Platform.WindowTitle) ?? _options.Title);

            var presence = paced ? Presence() : WindowPresence.Focused;
            var now = clock.Elapsed.TotalSeconds;
            var elapsed = now - (lastWake ?? now - 1.0 / _options.TargetFps);
            lastWake = now;
            var (frames, each) = FramePacing.Split(presence, elapsed, MaxFrameTime);
            for (var f = 0; f < frames && !World.Platform.QuitRequested && !ReplayEnded && (frameBudget is null || FramesRun < frameBudget); f++)
                RunFrame(each > 0 ? each : 1f / _options.TargetFps);
            // The window follows the size the recorded game had, so the picture shows what its player saw.
            if (Replay is not null && (GetScreenWidth(), GetScreenHeight()) != (World.Platform.ScreenWidth, World.Platform.ScreenHeight))
                SetWindowSize(World.Platform.ScreenWidth, World.Platform.ScreenHeight);
            _audio.Update();

            report?.Stepped();
            var drawn = !paced || FramePacing.ShouldDraw(presence, Stillness.IsStill, now - lastDrawn);
            // Resting, the loop sleeps before it polls the window's events (drawing polls them too), so what came meanwhile
            // is read in the next frame and no poll drops what the one before it gathered.
            if (paced && (!drawn || presence != WindowPresence.Focused)) LoopSleep.Until(clock, now + FramePacing.WakeSeconds(presence, _options.TargetFps));
            if (drawn)
            {
                // Drawing in front also waits for the next frame, at raylib's frame rate.
                BeginDrawing();
                DrawFrame(state, scene, textures, ui);
                report?.Drawn();
                EndDrawing();
                lastDrawn = now;
                if (!drawnOnce)
                {
                    drawnOnce = true;
                    LogFirstFrame();
                    ReleaseLoadingMemory();
                }
            }
            else PollInputEvents();
            report?.EndFrame(scene.SpritesDrawn + ui.SpritesDrawn, state.Batches, state.DrawCalls);
        }

        report?.Finish();
        if (_options.DrawListPath is { } list) WriteDrawList(list, state, scene, textures, ui, fonts);
        if (_options.ScreenshotPath is { } path) SaveScreenshot(path, state, scene, textures, ui);
    }

    private static WindowPresence Presence() =>
        IsWindowMinimized() || IsWindowHidden() ? WindowPresence.Hidden
        : IsWindowFocused() ? WindowPresence.Focused
        : WindowPresence.Away;

    /// <summary>Opens the window unless it was opened ahead, and shows it once it has its size and place.</summary>
    private void OpenWindow()
    {
        if (!IsWindowReady()) OpenHiddenWindow(_options);
        SetWindowMinSize(_options.Width / 4, _options.Height / 4);
        // Zero lifts raylib's frame limit.
        SetTargetFPS(_options.Uncapped ? 0 : _options.TargetFps);
        // Escape belongs to the game; only closing the window (or the game itself) ends the run.
        SetExitKey(KeyboardKey.Null);
        FitToMonitor(_options.SizeForMonitor, _options.SmallestSize);
        ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static void OpenHiddenWindow(RaylibHostOptions options)
    {
        RaylibLog.Route();
        // Minimised, raylib would stop the loop until the window's next event; the game keeps its own slower pace
        // there instead, so a signal or an advert's callback is still heard.
        var flags = ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Uncapped) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("the game window could not be opened (is there a display?)");
    }

    /// <summary>A window opened ahead; raylib has one window at most, so whether it is still open is raylib's to say.</summary>
    private sealed class WindowAhead : IDisposable
    {
        public void Dispose()
        {
            if (IsWindowReady()) CloseWindow();
        }
    }

    /// <summary>Gives the window the size chosen for the monitor it opened on, centres it there and keeps the player
    /// from making it smaller than <paramref name="smallest"/> (or the monitor).</summary>
    private static void FitToMonitor(Func<(int Width, int Height), (int Width, int Height)>? sizeFor, (int Width, int Height)? smallest)
    {
        if (sizeFor is null && smallest is null) return;
        var monitor = GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            Log.Warning($"the monitor reports no size ({monitorWidth} x {monitorHeight}); the window keeps {GetScreenWidth()} x {GetScreenHeight()}");
            return;
        }
        if (smallest is { } least) SetWindowMinSize(Math.Min(least.Width, monitorWidth), Math.Min(least.Height, monitorHeight));
        if (sizeFor is null) return;
        var (width, height) = sizeFor((monitorWidth, monitorHeight));
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        Log.Info($"window {width} x {height} on a {monitorWidth} x {monitorHeight} monitor");
    }

    private void OnWindowResized()
    {
        var (width, height) = (GetScreenWidth(), GetScreenHeight());
        World.Platform.Resize(width, height);
        // The full-screen size is the monitor's, not one to come back to.
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode)) _options.WindowedResized?.Invoke(width, height);
    }

    /// <summary>Logs how long the game took from the start of its process to its first frame on the screen.</summary>
    private static void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"first frame after {(Engine.Platform.SystemClock.Now - process.StartTime).TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// What loading left behind (the art's and the glyphs' pixels, now on the graphics card, and the scene's
    /// building) is garbage, the large arrays on the large-object heap, which only a full collection empties; one
    /// now, compacting, gives it back to the system instead of carrying it through the whole game; so does a trim
    /// of the C heap for what the native side freed.
    /// </summary>
    private static void ReleaseLoadingMemory()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        Log.Info($"loading memory released in {clock.Elapsed.TotalMilliseconds:0.0} ms");
    }

    private void DrawFrame(DrawState state, SceneDrawing scene, TextureBank textures, UiDrawing ui)
    {
        state.BeginFrame();
        ClearBackground(ColorConversion.Straight(_options.Backdrop));
        scene.Draw(World, textures);
        ui.Draw(World);
        state.EndFrame();
    }

    /// <summary>Draws the final state once more, writing down each quad as it goes.</summary>
    private void WriteDrawList(string path, DrawState state, SceneDrawing scene, TextureBank textures, UiDrawing ui, LabelFonts fonts)
    {
        var names = new Dictionary<uint, string>();
        for (var i = 0; i < textures.Pages.Count; i++) names.TryAdd(textures.Pages[i].Id, $"page{i}");
        foreach (var face in Enum.GetValues<UI.TextFace>()) names.TryAdd(fonts[face].Font.Texture.Id, $"font-{face.ToString().ToLowerInvariant()}");
        names.TryAdd(GetShapesTexture().Id, "shapes");
        var recording = new DrawRecording(names);
        state.Recording = recording;
        BeginDrawing();
        DrawFrame(state, scene, textures, ui);
        EndDrawing();
        state.Recording = null;
        recording.Write(path);
        Log.Info($"draw list of the last frame written to {path}");
    }

    /// <summary>Draws the final state once more and reads it back before it reaches the screen, so the file holds exactly that frame.</summary>
    private void SaveScreenshot(string path, DrawState state, SceneDrawing scene, TextureBank textures, UiDrawing ui)
    {
        BeginDrawing();
        DrawFrame(state, scene, textures, ui);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var written = ExportImage(image, path);
        UnloadImage(image);
        if (!written) throw new IOException($"the screenshot could not be written to {path}");
        Log.Info($"screenshot written to {path}");
    }
}
