using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Board;

/// <summary>
/// A board laid out from rows in the layout alphabet, in a headless scene of its own with a recording level.
/// Digits are planets, '@' asteroids, 'X' holes, ' ' empty cells kept by the layout, '.' open cells, '^' black
/// holes, '*' '%' '$' '#' spaceships. By default the turn flow stops once the layout is placed.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    private const string SceneName = "board";

    private readonly List<string> _errors = new();
    private readonly IDisposable _errorSink;

    private BoardFixture(HeadlessHost host)
    {
        Host = host;
        Grid = host.World.FindObjectOfType<GameGrid>()!;
        Level = host.World.FindObjectOfType<RecordingLevel>()!;
        Sounds = host.World.Find(SceneObjectNames.GameSounds)!;
        var thread = Environment.CurrentManagedThreadId;
        _errorSink = Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) _errors.Add(line);
        });
    }

    public HeadlessHost Host { get; }
    public GameGrid Grid { get; }
    public RecordingLevel Level { get; }
    public World World => Host.World;
    private SceneObject Sounds { get; }

    /// <summary>Error lines the game logged while the fixture ran.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// Opens the board. <paramref name="level"/> sets the level data (weights, switches, goals) before the level
    /// is created; <paramref name="grid"/> the board's scene values; <paramref name="levelObject"/> may add components
    /// (a tutorial) to the level's object. With <paramref name="testLayout"/> false the
    /// whole set-up runs (prefill, first fill) and the fixture returns once the board waits for a move.
    /// </summary>
    public static BoardFixture Create(
        string[] rows,
        int seed = 1,
        Action<RecordingLevel>? level = null,
        Action<GameGrid>? grid = null,
        bool testLayout = true,
        (int Width, int Height)? size = null,
        PlatformServices? platform = null,
        Action<SceneObject>? levelObject = null,
        float frameTime = 1f / 60f)
    {
        var (width, height) = size ?? (rows.Max(r => r.Length), rows.Length);
        var host = new HeadlessHost(platform ?? new PlatformServices(), frameTime: frameTime);
        host.World.Random.Seed(seed);
        host.World.Scenes.Register(SceneName, w => Build(w, rows, width, height, testLayout, level, grid, levelObject));
        host.Open(SceneName);
        var fixture = new BoardFixture(host);
        var ready = testLayout
            ? host.StepUntil(() => fixture.Grid.IsLaidOut && fixture.Grid.MainStateMachine.CurrentState is null, 10)
            : host.StepUntil(fixture.IsWaitingForMove, 100_000);
        if (!ready) throw new InvalidOperationException("the board never got ready");
        return fixture;
    }

    /// <summary>
    /// A production layout with its level's colours, set up and waiting for the first move. Black holes come often
    /// and every spaceship size can be earned (the extra-large one on even seeds), so play reaches the specials.
    /// </summary>
    public static BoardFixture CreateProduction(int level, int seed)
    {
        var definition = LevelDefinition.Builtin(level);
        return Create(LevelConfigManager.InitialPieces[level - 1], seed,
            level: l =>
            {
                l.AllowablePieces = definition.AllowablePieces();
                l.BlackHoleSpawnScore = 150;
                l.T3ExplosionsAllowed = true;
                l.T4ExplosionsAllowed = seed % 2 == 0;
            },
            testLayout: false, size: (definition.Width, definition.Height), frameTime: 0.05f);
    }

    private static void Build(World world, string[] rows, int width, int height, bool testLayout,
        Action<RecordingLevel>? level, Action<GameGrid>? grid, Action<SceneObject>? levelObject)
    {
        var rules = new SceneObject(world, "Level");
        levelObject?.Invoke(rules);
        rules.AddComponent<RecordingLevel>(l =>
        {
            l.LevelNumber = 1;
            l.LayoutRows = rows;
            l.TestLayout = testLayout;
            l.AllowablePieces = Weights(1, 1, 1, 1, 1, 1, 0);
            level?.Invoke(l);
        });
        GameAssetsObject.Create(world);
        SoundObjects.CreateGameSounds(world);
        new SceneObject(world, "GameGrid").AddComponent<GameGrid>(g =>
        {
            g.XDim = width;
            g.YDim = height;
            grid?.Invoke(g);
        });
    }

    /// <summary>Board rows written on one line, separated by '|'.</summary>
    public static string[] Rows(string text) => text.Split('|');

    /// <summary>A spawn table of planet colours 0, 1, 2… with these weights.</summary>
    public static AllowablePiece[] Weights(params int[] weights) =>
        weights.Select((w, i) => new AllowablePiece(PieceType.Normal, (PlanetType)i, w)).ToArray();

    public GamePiece this[int x, int y] => Grid.PieceAt(x, y);

    /// <summary>The board in the layout alphabet, one string per row; empty cells are spaces.</summary>
    public string[] Render() => BoardText.Render(Grid).TrimEnd('\n').Split('\n');

    public bool IsWaitingForMove() =>
        Grid.MainStateMachine?.CurrentState == WaitForMoveState.Instance && !Grid.IsFilling;

    /// <summary>Puts the turn flow where the player's input is accepted.</summary>
    public void WaitForMove() => Grid.MainStateMachine.ChangeState(WaitForMoveState.Instance);

    /// <summary>Runs one fill routine and steps until the board is still.</summary>
    public void FillToStillness(int maxFrames = 20_000)
    {
        Grid.StartFilling();
        StepUntilStill(maxFrames);
    }

    public void StepUntilStill(int maxFrames = 20_000)
    {
        if (!Host.StepUntil(() => !Grid.IsFilling, maxFrames)) throw new InvalidOperationException("the fill never ended");
    }

    /// <summary>Presses the piece in a cell at its centre, then drags the finger by (dx, dy) cells.</summary>
    public void Drag(int x, int y, float dx, float dy)
    {
        Grid.PressPiece(this[x, y], new Vector2(x, y));
        Grid.DragPiece(new Vector2(x + dx, y + dy));
    }

    /// <summary>How many times an effect of the sound player ("MatchSound", "ExplosionSound", …) has started.</summary>
    public int Plays(string effect) => Effect(effect).PlayCount;

    public AudioSource Effect(string effect) => Sounds.FindChild(effect)!.GetComponent<AudioSource>()!;

    public void Dispose()
    {
        _errorSink.Dispose();
        Host.Dispose();
    }
}
