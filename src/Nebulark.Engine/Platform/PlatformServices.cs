using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Platform;

/// <summary>What the device offers the game: the screen and its safe area, the browser, quitting and the data folder.</summary>
public sealed class PlatformServices
{
    private Rect? _safeArea;
    // Set by a signal handler on another thread as well as by the game.
    private volatile bool _quitRequested;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>The part of the screen free of cut-outs; the whole screen unless the device says otherwise.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
        set => _safeArea = value;
    }

    /// <summary>The folder for the store, the log and the events; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Opens an address in the system browser; headless runs only log it.</summary>
    public Action<string> UrlOpener { get; set; } = url => Log.Info($"open url: {url}");

    public bool QuitRequested => _quitRequested;

    public event Action? ScreenResized;

    public void OpenUrl(string url) => UrlOpener(url);

    /// <summary>Asks the host to end the run after this frame; pending store writes are flushed on the way out.</summary>
    public void Quit()
    {
        Log.Info("quit requested");
        _quitRequested = true;
    }

    public void Resize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke();
    }
}
