using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Platform;

/// <summary>What the device offers the game: the screen and its safe area, the browser, the clipboard, quitting and the data folder.</summary>
public sealed class PlatformServices
{
    private Rect? _safeArea;
    // Set by a signal handler on another thread as well as by the game.
    private volatile bool _quitRequested;
    private float _reservedBottomShare;
    private float _reservedNoticeShare;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>
    /// The share of the screen's height kept free along its bottom edge for something drawn over the game (a
    /// banner strip); the safe area starts above it and follows the screen as it is resized.
    /// </summary>
    public float ReservedBottomShare
    {
        get => _reservedBottomShare;
        set => _reservedBottomShare = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The share of the screen's height kept free right above the bottom strip, for a notice the player should
    /// read beside the game rather than over it. A change is told as a resize: what fits the screen fits again.
    /// </summary>
    public float ReservedNoticeShare
    {
        get => _reservedNoticeShare;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_reservedNoticeShare == value) return;
            _reservedNoticeShare = value;
            ScreenResized?.Invoke();
        }
    }

    /// <summary>The pixel rows kept free at the bottom of the screen.</summary>
    public int ReservedBottom => (int)MathF.Round(ScreenHeight * Math.Min(1f, ReservedBottomShare + ReservedNoticeShare));

    /// <summary>The part of the screen free of cut-outs and of the reserved bottom strip; the whole screen unless the device says otherwise.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, ReservedBottom, ScreenWidth, ScreenHeight - ReservedBottom);
        set => _safeArea = value;
    }

    /// <summary>What the window's title bar says; null leaves the host's own title. The host applies a change in its next frame.</summary>
    public string? WindowTitle { get; set; }

    /// <summary>The folder for the store, the log and the events; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Opens an address in the system browser; headless runs only log it.</summary>
    public Action<string> UrlOpener { get; set; } = url => Log.Info($"open url: {url}");

    /// <summary>The clipboard for text; a window's host puts the desktop's in place, others keep one of the run's own.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// Asked when the player closes the window (its close button, the window manager), never on a signal: a handler
    /// that answers true has taken the request over (it may ask the player, and quit later or not at all); with no
    /// handler, or one that answers false, the game quits at once.
    /// </summary>
    public Func<bool>? CloseHandler { get; set; }

    /// <summary>Whether the window has the keyboard focus, as the host last saw it (always, without a window).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>
    /// Whether the run is recorded or replayed: services that keep time of their own on another thread (the advert
    /// client) then keep the frames' game time and deliver only between frames, so a replay sees what the recording saw.
    /// </summary>
    public bool InStepWithFrames { get; set; }

    /// <summary>Raised when the screen changes size or the notice's strip along its bottom does.</summary>
    public event Action? ScreenResized;

    /// <summary>Raised, on whichever thread finds out, when an address could not be opened; the text is a few words for the player.</summary>
    public event Action<string>? UrlNotOpened;

    public void OpenUrl(string url) => UrlOpener(url);

    /// <summary>Tells the game that an address could not be opened, and in a few words why.</summary>
    public void ReportUrlNotOpened(string reason) => UrlNotOpened?.Invoke(reason);

    /// <summary>Asks the host to end the run after this frame; pending store writes are flushed on the way out.</summary>
    public void Quit()
    {
        Log.Info("quit requested");
        _quitRequested = true;
    }

    /// <summary>The player closed the window: the game may ask first (<see cref="CloseHandler"/>), or else it quits.</summary>
    public void RequestClose()
    {
        Log.Info("window close asked");
        if (CloseHandler?.Invoke() == true) return;
        Quit();
    }

    public void Resize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke();
    }
}
