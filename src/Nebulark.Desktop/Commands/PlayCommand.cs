using Nebulark.Desktop.CommandLine;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;
using Nebulark.Scripts.Analytics;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Desktop.Commands;

/// <summary>Plays the game: in the window, or headless for a number of frames, printing the board at the end.</summary>
public static class PlayCommand
{
    /// <summary>Frames a headless run takes when none are asked for: enough for the first fill to settle.</summary>
    public const int DefaultHeadlessFrames = 120;

    public static int Run(PlayOptions options)
    {
        if (options.Screenshot is { } screenshot) WritableFile.Check(screenshot, "the screenshot");
        if (options.DrawList is { } drawList) WritableFile.Check(drawList, "the draw list");
        if (options.Record is { } record) WritableFile.Check(record, "the input recording");
        // A replay's recording is read, and refused if need be, before anything opens.
        var replay = options.Replay is { } file ? RecordedRun.Open(file) : null;
        if (!options.Headless && RaylibHost.WhyNoDisplay() is { } noDisplay)
            throw new CannotStartException($"{noDisplay}; use --headless or simulate");
        options = replay is null ? RecordedRun.Seeded(options) : RecordedRun.ForReplay(options, replay);

        if (!options.Headless) return WindowPlay.Run(options, replay);

        options.CheckLevel();
        GameSetup.ReadSettings();
        using var setup = GameSetup.Open(options.DataDir, options.Seed);
        using var signals = QuitSignals.Register(setup.Platform);
        // With no screen to show it on, the player reads the progress notice here, once for each cause.
        foreach (var problem in setup.Store.Problems) TellPlayer(problem);
        setup.Store.ProblemFound += TellPlayer;

        using var host = new HeadlessHost(setup.Platform, setup.Store);
        setup.SeedWorld(host.World);
        using var recorded = RecordedRun.Attach(host, setup, options, replay);
        DesktopScenes.Register(host.World);
        if (!host.World.Scenes.Contains(options.Scene)) throw new UsageException($"there is no scene '{options.Scene}'");
        AnalyticsManager.StartBeforeFirstScene();
        host.Open(options.Scene);
        // A replay plays every frame it recorded.
        host.Step(replay is null ? options.Frames ?? DefaultHeadlessFrames : int.MaxValue);
        host.EndRun();
        var grid = host.World.FindObjectOfType<GameGrid>();
        if (grid is { IsLaidOut: true }) Console.Write(BoardText.Render(grid));
        // Leaving the using block shuts the world down, which writes pending progress to disk.
        return recorded is null || recorded.EndedAsRecorded() ? 0 : 1;
    }

    private static void TellPlayer(StoreProblem problem) => Console.Error.WriteLine($"nebulark: {ProgressNoticeText.For(problem)}");
}
