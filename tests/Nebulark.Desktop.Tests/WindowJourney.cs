using System.Globalization;
using Nebulark.Desktop.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Xunit.Abstractions;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// A player's run of the game in the window, started with no developer option but the data folder, the seed and the
/// window's size, and played through the window's own input: each click, key and move goes to the window by xdotool
/// and, the same, to a <see cref="GameTwin"/> that says where to click and which move the bot makes. After each change
/// of screen a screenshot of the window must show what the twin shows.
/// </summary>
internal sealed class WindowJourney : IDisposable
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    // A move's fill and cascade, a scene's fade and first fill, an advert's load: each takes seconds at most.
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    // Long enough apart that the game reads each in a frame of its own, and a press is never the second of a double tap.
    private static readonly TimeSpan BetweenInputs = TimeSpan.FromMilliseconds(400);

    // Longer than the house client takes to load an advert.
    private static readonly TimeSpan VideoLoad = TimeSpan.FromSeconds(3);

    private readonly ITestOutputHelper _output;
    private readonly MovePlanner _planner = new();
    private int _screens;
    private int _mark = -1;
    private int _clickedAt = -1;
    private GameGrid? _boardBeforeClick;

    public WindowJourney(WindowSize size, int seed, ITestOutputHelper output)
    {
        _output = output;
        Folder = GameRun.NewFolder();
        Twin = new GameTwin(size, seed);
        Run = GameRun.Start(Folder, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--window", $"{size.Width}x{size.Height}");
        output.WriteLine($"the journey plays in {Folder}");
        Window = XDisplay.FindWindow(Run, StartTimeout);
        _mark = Run.WaitForLog("first frame after", StartTimeout);
    }

    public string Folder { get; }
    public GameRun Run { get; }
    public GameTwin Twin { get; }
    public string Window { get; }

    /// <summary>Waits for a log line of the window run after the last one waited for, and moves the mark to it.</summary>
    public int WaitForLog(string text, TimeSpan? timeout = null) => _mark = Run.WaitForLog(text, timeout ?? StepTimeout, _mark);

    /// <summary>Waits until a screenshot of the window has the title and shows a picture and every probe; returns the screenshot's file.</summary>
    public string ExpectScreen(string name, string title, params ScreenProbe[] probes)
    {
        var path = Path.Combine(Folder, "screens", $"{++_screens:00}-{name.Replace(' ', '-')}.png");
        var deadline = DateTime.UtcNow + StepTimeout;
        var all = probes.Prepend(ScreenProbe.Picture()).ToArray();
        while (true)
        {
            var shown = XDisplay.WindowName(Window);
            XWindow.Capture(Window, path);
            var shot = Screenshot.Load(path);
            var faults = all.Select(p => p.Fault(shot)).OfType<string>().ToList();
            if (shown != title) faults.Insert(0, $"the title is \"{shown}\", not \"{title}\"");
            if (faults.Count == 0)
            {
                _output.WriteLine($"screen {name}: {title}; {string.Join("; ", probes.Select(p => p.What.Split('\n')[0]))} ({path})");
                return path;
            }
            if (DateTime.UtcNow > deadline)
                throw Run.Failure($"the window did not show the screen \"{name}\" within {StepTimeout.TotalSeconds:0} s: {string.Join("; ", faults)}; screenshot {path}");
            Thread.Sleep(200);
        }
    }

    /// <summary>The probe that a shown label of the twin is drawn in the window, after checking its text.</summary>
    public ScreenProbe Label(string name, string? text = null)
    {
        var label = Twin.Shown<UiLabel>(name);
        if (text is not null) Assert.Equal(text, label.Text);
        return ScreenProbe.Label(name, label.Text, Twin.Box(name));
    }

    /// <summary>The probe that a shown sprite of the twin is drawn in the window.</summary>
    public ScreenProbe Sprite(string name, string? unlike = null) => ScreenProbe.Sprite(name, Twin.Shown<UiSprite>(name), Twin.Box(name), unlike);

    /// <summary>Clicks the middle of the widget the twin shows, in the window and in the twin.</summary>
    public void Click(string widget)
    {
        _clickedAt = Run.LogLines().Count - 1;
        _boardBeforeClick = Twin.World.FindObjectOfType<GameGrid>();
        ClickWindow(Twin.Centre(widget));
        Twin.Click(widget);
    }

    /// <summary>Presses a key in the window (an X key name) and in the twin.</summary>
    public void PressKey(string xKey, Key key)
    {
        XDisplay.TypeKey(xKey);
        Thread.Sleep(BetweenInputs);
        Twin.PressKey(key);
    }

    /// <summary>The board's cells as the window run logged them for the scene opened last.</summary>
    public BoardFitting Fitting()
    {
        var grid = Twin.Level.Grid;
        var lines = Run.LogLines();
        var last = Enumerable.Range(0, lines.Count).Last(i => BoardFitting.FromLine(lines[i], grid.XDim, grid.YDim) is not null);
        return BoardFitting.FromLine(lines[last], grid.XDim, grid.YDim)!.Value.Fitting;
    }

    /// <summary>After a click that changes the scene to level <paramref name="level"/>: both runs wait for its first still board.</summary>
    public void EnterLevel(int level)
    {
        WaitForLog("SetupGridState.EnterState");
        WaitForLog("WaitForMoveState.EnterState");
        // A replay or a restart opens a scene of the same name: the new one is known by its own board.
        Twin.StepUntil(() => Twin.World.ActiveSceneName == SceneNames.Level(level) && Twin.World.FindObjectOfType<GameGrid>() is { } grid && grid != _boardBeforeClick,
            $"the scene of level {level} opening");
        var session = Twin.JoinLevel(level);
        Twin.StepUntil(() => session.IsSettled, $"level {level}'s first still board");
        // The pieces come to rest and the fade goes a moment after the turn flow waits.
        Thread.Sleep(BetweenInputs);
        CloseInterstitials();
    }

    /// <summary>After a click that changes the scene to the level select: both runs wait for it.</summary>
    public void EnterLevelSelect()
    {
        WaitForLog("SCREEN_LEVEL_SELECT_SHOWING");
        Twin.StepUntil(() => Twin.World.ActiveSceneName == SceneNames.LevelSelect, "the level select opening");
        // Half a second, in which the buttons take their sprites and the list its place, as the window has by now.
        Twin.Step(30);
        CloseInterstitials();
    }

    /// <summary>The level's screen: its title, its caption in the display, and its board drawn as the twin holds it
    /// (or the tutorial message while a tutorial holds most of the board).</summary>
    public string ExpectLevel(string name, int level)
    {
        var probes = new List<ScreenProbe> { Label(SceneObjectNames.LevelText, GameTitle.LevelCaption(level)), Label(SceneObjectNames.RemainingText) };
        var grid = Twin.Level.Grid;
        var locked = Enumerable.Range(0, grid.XDim).Any(x => Enumerable.Range(0, grid.YDim).Any(y => grid.PieceAt(x, y) is { } p && p.IsPlanet() && !p.Enabled));
        // A tutorial that locks pieces dims them, which changes their look; its message shows instead.
        probes.Add(locked ? Label(SceneObjectNames.TutorialMessageLabel) : ScreenProbe.Board(Fitting(), grid));
        return ExpectScreen(name, GameTitle.ForLevel(level), [.. probes]);
    }

    /// <summary>
    /// Plays the level to its end with moves the game's move planner chooses: its best when <paramref name="toWin"/>,
    /// its worst otherwise; tutorial messages that hold the board are tapped away. Returns whether the level was won.
    /// </summary>
    public bool PlayToTheEnd(bool toWin)
    {
        var session = Twin.Level;
        while (!session.IsFinished)
        {
            if (session.Grid.InputBlocked) TapAway();
            else MakeMove(Choose(toWin));
        }
        WaitForLog($"the end of level {session.Definition.Level}");
        Twin.StepUntil(() => Twin.World.FindObjectOfType<GameOver>() is { IsShowing: true }, $"level {session.Definition.Level}'s game-over screen");
        // The panel's entrance and its stars, which fill half a second apart, as the window shows them by now.
        Twin.Step(120);
        return session.Level.DidWin;
    }

    public PlannedMove Choose(bool best)
    {
        var moves = _planner.Moves(Twin.Level.Grid, Twin.Level.Level);
        if (moves.Count == 0) throw new InvalidOperationException($"the board has no move:\n{BoardText()}");
        return best ? moves.Aggregate((a, b) => b.IsBetterThan(a) ? b : a) : moves.Aggregate((a, b) => a.IsBetterThan(b) ? b : a);
    }

    /// <summary>Makes the move in the window and the twin; the window must press the piece the twin has there, and both settle.</summary>
    public void MakeMove(PlannedMove move)
    {
        var session = Twin.Level;
        var piece = session.Grid.PieceAt(move.X, move.Y);
        var fitting = Fitting();
        var from = fitting.CellCentre(move.X, move.Y);
        if (move.IsDetonation) XDisplay.DoubleClickAt(Window, from);
        else XDisplay.DragBetween(Window, from, fitting.CellCentre(move.X + move.Dx, move.Y + move.Dy));
        var pressed = WaitForLog("PRESSED PIECE:");
        Assert.EndsWith($"PRESSED PIECE: {piece}({move.X},{move.Y})", Run.LogLine(pressed));
        var outcome = move.IsDetonation ? session.Detonate(move.X, move.Y) : session.Swap(move.X, move.Y, move.Dx, move.Dy);
        Assert.True(outcome.Accepted && outcome.Settled, $"the twin's board did not take {move}:\n{BoardText()}");
        WaitForLog("RefillState.EnterState");
        if (!session.IsFinished) WaitForLog("WaitForMoveState.EnterState");
        _output.WriteLine($"level {session.Definition.Level}: {move} ({session.MovesMade} moves)");
        Thread.Sleep(BetweenInputs);
    }

    /// <summary>A tutorial message that holds the board is shown, and a tap on the board takes it away.</summary>
    public void TapAway()
    {
        var level = Twin.Level.Definition.Level;
        ExpectScreen($"level {level} tutorial message", GameTitle.ForLevel(level), Label(SceneObjectNames.TutorialMessageLabel));
        ClickWindow(Fitting().CellCentre(0, 0));
        Twin.Level.Tap(0, 0);
        Assert.False(Twin.Level.Grid.InputBlocked, "a tap did not take the tutorial's message away in the twin");
    }

    /// <summary>
    /// Waits until the rewarded video behind <paramref name="button"/> has loaded in the window, then in the twin. The
    /// house client fails a load now and then and tries again when the game next asks; a press on the button asks, and
    /// with no video it does nothing else, so the window is given one once a failed load has stood for longer than a
    /// load takes (a press while a load is under way could start the video in the window alone).
    /// </summary>
    public void WaitForVideo(string button)
    {
        var deadline = DateTime.UtcNow + StepTimeout;
        (int Line, DateTime Seen)? failure = null;
        while (true)
        {
            var lines = Run.LogLines();
            var last = Enumerable.Range(0, lines.Count).LastOrDefault(i => lines[i].Contains("loaded rewarded video", StringComparison.Ordinal) || lines[i].Contains("failed to load rewarded video", StringComparison.Ordinal), -1);
            if (last >= 0 && lines[last].Contains("actually loaded", StringComparison.Ordinal)) break;
            if (DateTime.UtcNow > deadline) throw Run.Failure("the rewarded video never loaded");
            if (last >= 0 && failure?.Line != last) failure = (last, DateTime.UtcNow);
            else if (failure is { } standing && DateTime.UtcNow - standing.Seen > VideoLoad)
            {
                ClickWindow(Twin.Centre(button));
                failure = (last, DateTime.UtcNow);
            }
            Thread.Sleep(200);
        }
        Twin.StepUntil(() => Nebulark.Scripts.Ads.AdManager.Instance.IsRewardedVideoLoaded(), "the rewarded video loading", StepTimeout);
    }

    /// <summary>An interstitial shown in either run since the last click is closed there once its close button wakes.</summary>
    public void CloseInterstitials()
    {
        if (Run.LogLines().Skip(_clickedAt + 1).Any(l => l.Contains("INTERSTITIAL_SHOWN", StringComparison.Ordinal)))
        {
            var close = Twin.Box("InterstitialClose", includeHidden: true);
            ExpectScreen("interstitial", Twin.World.Platform.WindowTitle ?? GameTitle.Name,
                ScreenProbe.Label("InterstitialTitle", "the advert's title", Twin.Box("InterstitialTitle", includeHidden: true)));
            Thread.Sleep(TimeSpan.FromSeconds(InterstitialCard.CloseDelay + 0.5));
            ClickWindow((close.Left + close.Width / 2.0, close.Top + close.Height / 2.0));
            WaitForLog("Interstitial Closed");
        }
        if (Twin.World.FindObjectOfType<InterstitialCard>() is { IsOpen: true } card)
        {
            Twin.StepUntil(() => card.CanClose, "the interstitial's close button waking");
            Twin.Click("InterstitialClose");
        }
    }

    public void ClickWindow((double X, double Y) pixel)
    {
        XDisplay.ClickAt(Window, pixel);
        Thread.Sleep(BetweenInputs);
    }

    private string BoardText() => Nebulark.Scripts.Utilities.BoardText.Render(Twin.Level.Grid);


    public void Dispose()
    {
        try
        {
            XDisplay.ReleaseButton();
            XDisplay.ParkPointer();
        }
        finally
        {
            Run.Dispose();
            Twin.Dispose();
        }
    }
}
