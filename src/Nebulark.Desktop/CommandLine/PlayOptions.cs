using Nebulark.Desktop.Hosting;
using Nebulark.Scenes;

namespace Nebulark.Desktop.CommandLine;

/// <summary>
/// How to play: which scene, where the data lives, seed, window or headless, frame budget, screenshot. A plain start
/// opens the level select; --level and --scene are developer options that open any level, locked or not.
/// </summary>
public sealed record PlayOptions
{
    public string Scene { get; init; } = SceneNames.LevelSelect;

    /// <summary>The level that --level opens, checked against the game's levels by <see cref="CheckLevel"/>.</summary>
    public int? Level { get; init; }

    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>A window size fixed for this run (developer option), kept within the monitor; null fits the monitor or restores the remembered size.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Frames as fast as they come, without waiting for the display (developer option, for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Logs the frame rate, the bytes each frame allocates and the peak memory (developer option, for measuring).</summary>
    public bool FrameReport { get; init; }

    /// <summary>Where to write the quads the last frame draws (developer option, for measuring against a bare raylib loop).</summary>
    public string? DrawList { get; init; }

    /// <summary>Where to record this game's input, frame by frame, for <see cref="Replay"/>.</summary>
    public string? Record { get; init; }

    /// <summary>A recording to play back instead of the player's input; it gives the scene, the seed and the save to start from.</summary>
    public string? Replay { get; init; }

    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        var options = new PlayOptions();
        var reader = new ArgumentReader(args);
        var sceneGiven = false;
        while (!reader.AtEnd)
        {
            var arg = reader.Next();
            switch (arg)
            {
                case "--level":
                    if (sceneGiven) throw new UsageException("give either --level or --scene, once");
                    var level = reader.Int(arg, 1);
                    options = options with { Scene = SceneNames.Level(level), Level = level };
                    sceneGiven = true;
                    break;
                case "--scene":
                    if (sceneGiven) throw new UsageException("give either --level or --scene, once");
                    options = options with { Scene = reader.Value(arg) };
                    sceneGiven = true;
                    break;
                case "--data-dir":
                    if (options.DataDir is not null) throw new UsageException("give --data-dir once");
                    options = options with { DataDir = reader.Value(arg) };
                    break;
                case "--seed": options = options with { Seed = reader.Int(arg, int.MinValue) }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--frames": options = options with { Frames = reader.Int(arg, 1) }; break;
                case "--screenshot":
                    var path = reader.Value(arg);
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"--screenshot writes a .png file, not '{path}'");
                    options = options with { Screenshot = path };
                    break;
                case "--window":
                    var size = reader.Value(arg);
                    if (!WindowSize.TryParse(size, out var window) || window.Width > WindowSize.LargestSide || window.Height > WindowSize.LargestSide)
                        throw new UsageException($"--window takes WIDTHxHEIGHT in pixels (each 1-{WindowSize.LargestSide}), not '{size}'");
                    options = options with { Window = window };
                    break;
                case "--uncapped": options = options with { Uncapped = true }; break;
                case "--frame-report": options = options with { FrameReport = true }; break;
                case "--draw-list": options = options with { DrawList = reader.Value(arg) }; break;
                case "--record": options = options with { Record = reader.Value(arg) }; break;
                case "--replay": options = options with { Replay = reader.Value(arg) }; break;
                default: throw new UsageException($"unknown argument '{arg}'");
            }
        }
        if (options.Headless && options.Screenshot is not null)
            throw new UsageException("--screenshot needs the window; leave out --headless");
        if (options.Headless && options.Window is not null)
            throw new UsageException("--window needs the window; leave out --headless");
        if (options.Headless && (options.Uncapped || options.FrameReport || options.DrawList is not null))
            throw new UsageException("--uncapped, --frame-report and --draw-list measure the window; leave out --headless");
        if (options.Replay is not null && (sceneGiven || options.Seed is not null || options.Frames is not null || options.Window is not null || options.Record is not null))
            throw new UsageException("--replay takes the scene, the seed, the frames and the window's size from its recording; leave out --level, --scene, --seed, --frames, --window and --record");
        return options;
    }

    /// <summary>
    /// Refuses a --level past the game's last. Apart from <see cref="Parse"/>, because it waits for the level data,
    /// which a start reads while it opens its window.
    /// </summary>
    public void CheckLevel()
    {
        if (Level > GameScenes.LevelCount) throw new UsageException($"--level must be between 1 and {GameScenes.LevelCount}");
    }
}
