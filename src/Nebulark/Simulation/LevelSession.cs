using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;

namespace Nebulark.Simulation;

/// <summary>
/// One level played in a headless host: it opens the level's scene with a seed, waits for the board, and makes
/// moves through the real pointer, touch and turn-flow path, exactly as a player's mouse would.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>Frames after which a move that has not settled counts as a hang.</summary>
    public const int MaxFramesPerMove = 60 * 120;

    /// <summary>The line the fill writes when it finds no move and shuffles.</summary>
    public const string NoMovesLine = "no moves";

    private readonly IDisposable _logSink;
    private readonly bool _ownsHost;
    private double _lastPressTime = double.NegativeInfinity;
    private bool _sawRefill;
    private int _cascadeRounds;

    private LevelSession(HeadlessHost host, LevelDefinition definition, bool ownsHost = true)
    {
        Host = host;
        _ownsHost = ownsHost;
        Definition = definition;
        Grid = host.World.FindObjectOfType<GameGrid>()!;
        Level = host.World.FindObjectOfType<Level>()!;
        Camera = host.World.Require<Camera>(SceneObjectNames.MainCamera);
        // The session plays the board: it sends the opening card away before its first move, as a player's first
        // tap would, without spending a frame of the level's time on it.
        host.World.FindObjectOfType<LevelCard>()?.Skip();
        _logSink = Log.AddThreadSink((_, line) =>
        {
            if (line == NoMovesLine) Shuffles++;
        });
    }

    public HeadlessHost Host { get; }
    public LevelDefinition Definition { get; }
    public GameGrid Grid { get; }
    public Level Level { get; }
    public Camera Camera { get; }
    public World World => Host.World;

    /// <summary>Times the board found no move after a fill and shuffled, since the session opened.</summary>
    public int Shuffles { get; private set; }

    /// <summary>Frames stepped since the session opened.</summary>
    public int Frames { get; private set; }

    /// <summary>Told after every frame the session steps; games that share a process can take turns frame by frame with it.</summary>
    public Action? FrameStepped { get; set; }

    /// <summary>Moves the turn flow has accepted and counted (each went through the refill).</summary>
    public int MovesMade { get; private set; }

    /// <summary>Opens the level; <paramref name="extraScenes"/> can register more scenes (the level select…),
    /// <paramref name="platform"/> gives the run a data folder or a screen of its own, and an unwatched session
    /// (<paramref name="watched"/> false) plays without the effects only a player would see.</summary>
    public static LevelSession Start(LevelDefinition definition, int seed, KeyValueStore? store = null,
        Action<World>? extraScenes = null, PlatformServices? platform = null, bool watched = true)
    {
        var host = new HeadlessHost(platform ?? new PlatformServices(), store, watched: watched);
        host.World.Random.Seed(seed);
        var name = SceneNames.Level(definition.Level);
        host.World.Scenes.Register(name, w => LevelScene.Build(w, definition));
        extraScenes?.Invoke(host.World);
        host.Open(name);
        return new LevelSession(host, definition);
    }

    /// <summary>Plays on the level <paramref name="host"/> has open, reached however the host got there (the level
    /// select, a replay); the host stays the caller's and outlives the session.</summary>
    public static LevelSession Join(HeadlessHost host, LevelDefinition definition) => new(host, definition, ownsHost: false);

    public State<GameGrid>? CurrentState => Grid.MainStateMachine?.CurrentState;

    public bool IsWaitingForMove => CurrentState == WaitForMoveState.Instance && !Grid.IsFilling;

    /// <summary>The play has ended: the turn flow reached its last state, or the level was decided (a timed level at
    /// time-out) while the board waited for a move.</summary>
    public bool IsFinished => CurrentState == LevelCompleteState.Instance || CurrentState == LevelFailedState.Instance
                              || (Level.IsOver && IsWaitingForMove);

    /// <summary>The turn flow stopped after set-up, as it does for a test layout.</summary>
    public bool IsStopped => Grid.MainStateMachine is not null && CurrentState is null && Grid.IsLaidOut;

    /// <summary>Every piece stands on its cell: nothing is still flying in or sliding, so a press lands on the piece
    /// the board holds there (a black hole of the layout flies in for a second, longer than a still board's first fill).</summary>
    public bool PiecesAtRest()
    {
        for (var x = 0; x < Grid.XDim; x++)
            for (var y = 0; y < Grid.YDim; y++)
            {
                var piece = Grid.PieceAt(x, y);
                var at = piece.Transform.Position;
                var cell = Grid.GetWorldPosition(x, y);
                if (Math.Abs(at.X - cell.X) > 1e-3f || Math.Abs(at.Y - cell.Y) > 1e-3f) return false;
            }
        return true;
    }

    /// <summary>The board waits for a move with every piece at rest, or the play has ended or stopped.</summary>
    public bool IsSettled => (IsWaitingForMove && PiecesAtRest()) || IsFinished || IsStopped;

    /// <summary>Steps until <see cref="IsSettled"/>; false on a hang.</summary>
    public bool StepUntilSettled(int maxFrames = MaxFramesPerMove)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (IsSettled) return true;
            Frame();
        }
        return IsSettled;
    }

    /// <summary>Steps until the play has ended; false when it has not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntilFinished(int maxFrames = MaxFramesPerMove)
    {
        for (var i = 0; i < maxFrames && !IsFinished; i++) Frame();
        return IsFinished;
    }

    /// <summary>Lets game time pass without touching the board.</summary>
    public void Idle(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Host.FrameTime); i > 0; i--) Frame();
    }

    /// <summary>Screen pixel (bottom-left origin) at the centre of a cell, seen through the board camera.</summary>
    public Vector2 ScreenPointOf(float x, float y)
    {
        var w = Grid.GetWorldPosition(0, 0);
        var s = Camera.WorldToScreenPoint(new Vector3(w.X + x, w.Y - y, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses the cell, drags the mouse towards the neighbour and lets go, a frame per step.</summary>
    public void Drag(int x, int y, int dx, int dy)
    {
        var input = World.Input;
        var from = ScreenPointOf(x, y);
        WaitForFreshTap();
        input.MouseMove(from);
        input.MouseDown(from);
        Press();
        input.MouseMove(ScreenPointOf(x + dx * 0.4f, y + dy * 0.4f));
        Frame();
        var to = ScreenPointOf(x + dx * 0.8f, y + dy * 0.8f);
        input.MouseMove(to);
        Frame();
        input.MouseUp(to);
        Frame();
    }

    /// <summary>Clicks a cell twice in quick succession.</summary>
    public void DoubleTap(int x, int y)
    {
        Tap(x, y);
        Click(ScreenPointOf(x, y));
    }

    private void Click(Vector2 at)
    {
        World.Input.MouseDown(at);
        Press();
        World.Input.MouseUp(at);
        Frame();
    }

    /// <summary>Clicks a cell once, as a fresh tap: on a piece it presses it, over a tutorial's modal message it
    /// takes the message away.</summary>
    public void Tap(int x, int y)
    {
        var at = ScreenPointOf(x, y);
        WaitForFreshTap();
        World.Input.MouseMove(at);
        Click(at);
    }

    /// <summary>Drags a piece onto its neighbour and steps until the board is still again.</summary>
    public MoveOutcome Swap(int x, int y, int dx, int dy) => Play(() => Drag(x, y, dx, dy));

    /// <summary>Taps a piece twice and steps until the board is still again.</summary>
    public MoveOutcome Detonate(int x, int y) => Play(() => DoubleTap(x, y));

    private MoveOutcome Play(Action input)
    {
        _sawRefill = false;
        _cascadeRounds = 0;
        input();
        var settled = StepUntilSettled();
        if (_sawRefill) MovesMade++;
        return new MoveOutcome(_sawRefill, settled, _cascadeRounds);
    }

    private void Press()
    {
        Frame();
        _lastPressTime = World.Time.Now;
    }

    /// <summary>A press soon after the last one would count as a repeated tap; lets enough game time pass first.</summary>
    private void WaitForFreshTap()
    {
        while (World.Time.Now + Host.FrameTime - _lastPressTime <= InputState.MultiTapSeconds + 1e-3) Frame();
    }

    /// <summary>One frame, watching the fill: every piece scores when it clears, so a rise of the score in a frame of
    /// the refill is one round of the cascade.</summary>
    private void Frame()
    {
        var filling = CurrentState == RefillState.Instance;
        var score = Level.CurrentScore;
        Host.Step();
        Frames++;
        if (filling && Level.CurrentScore > score) _cascadeRounds++;
        if (CurrentState == RefillState.Instance) _sawRefill = true;
        FrameStepped?.Invoke();
    }

    public void Dispose()
    {
        _logSink.Dispose();
        if (_ownsHost) Host.Dispose();
    }
}
