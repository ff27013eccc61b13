using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Simulation;

/// <summary>
/// One level played in a headless host: it opens the level's scene with a seed, waits for the board, and makes
/// moves through the real pointer, touch and turn-flow path, exactly as a player's mouse would.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>Frames after which a move that has not settled counts as a hang.</summary>
    public const int MaxFramesPerMove = 60 * 120;

    private LevelSession(HeadlessHost host, LevelDefinition definition)
    {
        Host = host;
        Definition = definition;
        Grid = host.World.FindObjectOfType<GameGrid>()!;
        Level = host.World.FindObjectOfType<Level>()!;
        Camera = host.World.Find("Main Camera")!.GetComponent<Camera>()!;
    }

    public HeadlessHost Host { get; }
    public LevelDefinition Definition { get; }
    public GameGrid Grid { get; }
    public Level Level { get; }
    public Camera Camera { get; }
    public World World => Host.World;

    /// <summary>Opens the level; <paramref name="extraScenes"/> can register more scenes (the level select…).</summary>
    public static LevelSession Start(LevelDefinition definition, int seed, KeyValueStore? store = null, Action<World>? extraScenes = null)
    {
        GameRandom.Seed(seed);
        var host = new HeadlessHost(new PlatformServices(), store);
        var name = LevelScene.SceneName(definition.Level);
        host.World.Scenes.Register(name, w => LevelScene.Build(w, definition));
        extraScenes?.Invoke(host.World);
        host.Open(name);
        return new LevelSession(host, definition);
    }

    public object? CurrentState => Grid.MainStateMachine?.CurrentState;

    public bool IsWaitingForMove => CurrentState == WaitForMoveState.Instance && !Grid.IsFilling;

    public bool IsFinished => CurrentState == LevelCompleteState.Instance || CurrentState == LevelFailedState.Instance
                              || (Level.IsOver && !Grid.IsFilling);

    /// <summary>Steps until the board waits for a move or the play has ended; false on a hang.</summary>
    public bool StepUntilSettled(int maxFrames = MaxFramesPerMove) =>
        Host.StepUntil(() => IsWaitingForMove || IsFinished || (Grid.MainStateMachine is not null && CurrentState is null && Grid.IsLaidOut), maxFrames);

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
        input.MouseMove(from);
        input.MouseDown(from);
        Host.Step();
        input.MouseMove(ScreenPointOf(x + dx * 0.4f, y + dy * 0.4f));
        Host.Step();
        var to = ScreenPointOf(x + dx * 0.8f, y + dy * 0.8f);
        input.MouseMove(to);
        Host.Step();
        input.MouseUp(to);
        Host.Step();
    }

    /// <summary>Clicks a cell twice in quick succession.</summary>
    public void DoubleTap(int x, int y)
    {
        var input = World.Input;
        var at = ScreenPointOf(x, y);
        input.MouseMove(at);
        for (var i = 0; i < 2; i++)
        {
            input.MouseDown(at);
            Host.Step();
            input.MouseUp(at);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
