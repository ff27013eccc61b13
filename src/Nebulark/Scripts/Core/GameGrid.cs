using Nebulark.Scenes;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.Core.Moves;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.Core;

/// <summary>
/// The board: the cells and the pieces in them, the mapping between cells and world positions, and the
/// rules that fill, match, clear, swap and shuffle (one file per concern). Column x runs left to right,
/// row y top to bottom; gravity pulls towards higher rows; one cell is one world unit.
/// </summary>
public partial class GameGrid : Component, IClearingBoard
{
    public int XDim;
    public int YDim;

    /// <summary>Seconds of one fall step and of a swap animation.</summary>
    public float FillTime = 0.1f;

    public Level Level = null!;
    private readonly List<PieceType> _delaySpawnPieces = new();
    private readonly Dictionary<PieceType, ObjectTemplate> _pieceTemplateDict = new();
    private GamePiece[,] _pieces = new GamePiece[0, 0];
    private SceneObject?[,] _backgrounds = new SceneObject?[0, 0];
    private bool _inverse;
    private GamePiece? _pressedPiece;
    private Vector2 _pressedPosition;
    private GamePiece? _enteredPiece;
    public const float MoveThreshold = 0.5f;
    private bool _gameOver;
    public bool IsFilling { get; private set; }
    private GameAssets _gameAssets = null!;
    private GameSounds _gameSounds = null!;
    public StateMachine<GameGrid> MainStateMachine { get; private set; } = null!;
    public GameMove? NextMove { get; private set; }
    private MoveDirection _nextDirection = MoveDirection.Up;

    /// <summary>Planet pairs one shuffle exchanges.</summary>
    public int ShuffleCount = 6;

    /// <summary>True once the layout has been placed and every cell holds a piece.</summary>
    public bool IsLaidOut { get; private set; }

    public bool IsGameOver => _gameOver;

    /// <summary>Set while an overlay holds the input (a tutorial's modal message): no piece takes a press then.</summary>
    public bool InputBlocked { get; set; }

    /// <summary>The piece in a cell of the board.</summary>
    public GamePiece PieceAt(int x, int y) => _pieces[x, y];

    /// <summary>The background tile of a cell, or null where a hole removed it.</summary>
    public SceneObject? BackgroundAt(int x, int y) => _backgrounds[x, y];

    public GamePiece? PressedPiece => _pressedPiece;
    public GamePiece? EnteredPiece => _enteredPiece;
    public IReadOnlyList<PieceType> DelaySpawnPieces => _delaySpawnPieces;

    protected override void OnStart()
    {
        MainStateMachine = new StateMachine<GameGrid>(this);
        MainStateMachine.ChangeState(StartGameState.Instance);
    }

    protected override void OnUpdate() => MainStateMachine.Update();

    public void FindSceneObjects()
    {
        Level = Need<Level>();
        _gameAssets = World.Require<GameAssets>(SceneObjectNames.GameAssets);
        _gameSounds = Need<GameSounds>(SceneObjectNames.GameSounds);
    }

    public void LoadTemplates()
    {
        foreach (var template in _gameAssets.PieceTemplates)
            _pieceTemplateDict.TryAdd(template.Type, template.Template);
    }

    public void LoadPieceBackgrounds()
    {
        _backgrounds = new SceneObject?[XDim, YDim];
        // The tiles are only ever drawn.
        if (!World.IsWatched) return;
        for (var x = 0; x < XDim; x++)
            for (var y = 0; y < YDim; y++)
                _backgrounds[x, y] = _gameAssets.BackgroundTemplate!.Instantiate(World, ToVector3(GetWorldPosition(x, y)), Object);
    }

    public Vector2 GetWorldPosition(int x, int y)
    {
        var o = Transform.Position;
        return new Vector2(o.X - XDim * 0.5f + x, o.Y + YDim * 0.5f - y);
    }

    /// <summary>The fractional cell under a world point; the exact inverse of <see cref="GetWorldPosition"/>.</summary>
    public Vector2 GetGridPosition(float wx, float wy)
    {
        var o = Transform.Position;
        return new Vector2(wx - o.X + XDim * 0.5f, o.Y + YDim * 0.5f - wy);
    }

    public GamePiece SpawnNewPiece(int x, int y, PieceType type, PlanetType planet)
    {
        var start = type == PieceType.BlackHole ? BlackHoleEntry : ToVector3(GetWorldPosition(x, y));
        var template = _pieceTemplateDict[type];
        var obj = template.Instantiate(World, start, Object);
        var piece = obj.GetComponent<GamePiece>()
                    ?? throw new InvalidOperationException($"the template '{template.Name}' has no {nameof(GamePiece)}");
        piece.Init(x, y, this, type);
        piece.PlanetComponent?.SetPlanet(planet);
        _pieces[x, y] = piece;
        if (type == PieceType.BlackHole)
        {
            // The fly-in is the piece's own slide, so a fall that starts before it lands takes over from it.
            var movable = piece.MovableComponent
                          ?? throw new InvalidOperationException($"the black hole template '{template.Name}' has no {nameof(MovablePiece)}");
            movable.Move(x, y, BlackHoleFlyInTime, Tween.DefaultEasing);
        }
        else if (type == PieceType.Blank && _backgrounds[x, y] is { } tile)
        {
            tile.Destroy();
            _backgrounds[x, y] = null;
        }
        return piece;
    }

    /// <summary>Where black holes fly in from: above the board to the upper left.</summary>
    private static readonly Vector3 BlackHoleEntry = new(-5, 10, 0);

    private const float BlackHoleFlyInTime = 1f;

    public bool IsPieceInRange(int x, int y) => x >= 0 && x < XDim && y >= 0 && y < YDim;

    /// <summary>Every piece of the kind, column by column and top to bottom within a column.</summary>
    public List<GamePiece> GetPiecesOfType(PieceType type)
    {
        var found = new List<GamePiece>();
        for (var x = 0; x < XDim; x++)
            for (var y = 0; y < YDim; y++)
                if (_pieces[x, y].Type == type) found.Add(_pieces[x, y]);
        return found;
    }

    public void DisablePieceAt(int x, int y) => _pieces[x, y].DisableGamePiece();

    public void EnablePieceAt(int x, int y) => _pieces[x, y].EnableGamePiece();

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0);
}
