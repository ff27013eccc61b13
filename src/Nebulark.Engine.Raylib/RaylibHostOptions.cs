using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Raylib;

/// <summary>How the desktop window is opened and what it is given to draw and play.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Nebulark";

    /// <summary>Window size at start, in pixels; the player may resize it.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>
    /// Chooses the window's size from the monitor's (width, height) once the window is open, as only then is the
    /// monitor known; null keeps <see cref="Width"/> × <see cref="Height"/>.
    /// </summary>
    public Func<(int Width, int Height), (int Width, int Height)>? SizeForMonitor { get; init; }

    /// <summary>The smallest size the player may make the window (the monitor, where that is smaller); null allows a quarter of <see cref="Width"/> × <see cref="Height"/>.</summary>
    public (int Width, int Height)? SmallestSize { get; init; }

    /// <summary>Told the window's new size whenever the player resizes it outside full screen.</summary>
    public Action<int, int>? WindowedResized { get; init; }

    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    public int TargetFps { get; init; } = 60;

    /// <summary>Frames follow each other as fast as they can, with neither the display's rate nor <see cref="TargetFps"/> holding them back.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Logs the frame rate, the bytes each frame allocates and, at the end, the peak memory.</summary>
    public bool FrameReport { get; init; }

    /// <summary>Where to write a PNG of the last frame before the window closes; null writes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Where to write, as the run ends, the quads its last frame asks raylib to draw, one line each (for comparing
    /// with a bare raylib loop that draws the same); null writes none.
    /// </summary>
    public string? DrawListPath { get; init; }

    /// <summary>The run ends after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>
    /// Gives the sprite atlas, once, after the window shows its backdrop; its pixels are released once uploaded,
    /// so the source should not keep them either.
    /// </summary>
    public Func<SpriteAtlas> Atlas { get; init; } = () => SpriteAtlas.Empty;

    /// <summary>Gives the WAV file bytes by clip name, once, on a worker thread as the host starts; they are not kept after loading.</summary>
    public Func<IReadOnlyDictionary<string, byte[]>> Sounds { get; init; } = () => new Dictionary<string, byte[]>();

    /// <summary>
    /// Gives the music themes' WAV file bytes by name, once, on a worker after the sounds; they may take seconds to
    /// make. Themes are streamed as they play, so their bytes are kept while the device is open.
    /// </summary>
    public Func<IReadOnlyDictionary<string, byte[]>> Music { get; init; } = () => new Dictionary<string, byte[]>();

    /// <summary>Called once, on the worker that opens the audio device, when none can be opened and the game plays silent.</summary>
    public Action? NoSoundDevice { get; init; }

    /// <summary>The colour behind everything, where no camera clears its own part.</summary>
    public Color Backdrop { get; init; } = Color.FromRgb(0x0B0C24);

    public void Validate()
    {
        if (Width <= 0 || Height <= 0) throw new ArgumentException($"the window needs a positive size, not {Width} x {Height}");
        if (TargetFps <= 0) throw new ArgumentException($"the frame-rate target must be positive, not {TargetFps}");
        if (MaxFrames < 0) throw new ArgumentException($"the frame budget cannot be negative ({MaxFrames})");
        if (ScreenshotPath is not null && !ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"the screenshot is written as PNG, so its name must end in .png: '{ScreenshotPath}'");
    }
}
