using Nebulark.Scenes;

namespace Nebulark.Scripts.Core;

/// <summary>A piece in a board cell, with its optional movable, planet, clearable and explosion components.</summary>
public class GamePiece : Component
{
    private int _x;
    private int _y;

    /// <summary>Points added to the level score when this piece is cleared.</summary>
    public int Score;

    /// <summary>Set for pieces the layout placed; the prefill leaves their cells alone.</summary>
    public bool IgnorePrefill;

    public PieceType Type { get; private set; }
    public GameGrid GameGrid { get; private set; } = null!;
    public MovablePiece? MovableComponent { get; private set; }
    public PlanetPiece? PlanetComponent { get; private set; }
    public ClearablePiece? ClearableComponent { get; private set; }
    public ExplosionPiece? ExplosionComponent { get; private set; }

    private SpriteRenderer? _sprite;
    private SpriteRenderer? _symbol;

    /// <summary>The piece's picture, a child object; effects move and scale it and leave the piece's own place alone.</summary>
    public SpriteRenderer? Sprite => _sprite;

    private bool _enabled = true;

    /// <summary>Whether a press on this piece is accepted: tutorials switch it per piece, and nothing on the board
    /// is accepted while an overlay holds the input. Unrelated to whether the component itself runs, which pieces
    /// never switch off.</summary>
    public new bool Enabled => _enabled && GameGrid is not { InputBlocked: true };

    /// <summary>Whether a tutorial leaves the piece lit and playable, whatever holds the input for the moment.</summary>
    public bool IsLit => _enabled;

    /// <summary>Column of the cell; only a movable piece changes it.</summary>
    public int X
    {
        get => _x;
        set { if (IsMovable()) _x = value; }
    }

    /// <summary>Row of the cell; only a movable piece changes it.</summary>
    public int Y
    {
        get => _y;
        set { if (IsMovable()) _y = value; }
    }

    protected override void OnCreate()
    {
        MovableComponent = GetComponent<MovablePiece>();
        PlanetComponent = GetComponent<PlanetPiece>();
        ClearableComponent = GetComponent<ClearablePiece>();
        ExplosionComponent = GetComponent<ExplosionPiece>();
        _sprite = Object.FindChild(SceneObjectNames.PieceSprite)?.GetComponent<SpriteRenderer>();
        _symbol = Object.FindChild(SceneObjectNames.PlanetSymbolPath)?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Places the piece in a cell of a board, bypassing the movability of the setters.</summary>
    public void Init(int x, int y, GameGrid grid, PieceType type)
    {
        _x = x;
        _y = y;
        GameGrid = grid;
        Type = type;
        _enabled = true;
    }

    public bool IsMovable() => MovableComponent is not null;
    public bool IsPlanet() => PlanetComponent is not null;
    public bool IsClearable() => ClearableComponent is not null;
    public bool CanExplode() => ExplosionComponent is not null;

    public void DisableGamePiece()
    {
        _enabled = false;
        if (_sprite is not null) _sprite.Color = _sprite.Color.WithAlpha(0.2f);
        if (_symbol is not null) _symbol.Color = _symbol.Color.WithAlpha(0.2f);
    }

    public void EnableGamePiece()
    {
        _enabled = true;
        if (_sprite is not null) _sprite.Color = _sprite.Color.WithAlpha(1f);
        if (_symbol is not null) _symbol.Color = _symbol.Color.WithAlpha(1f);
    }

    public override string ToString() =>
        PlanetComponent is { } p ? $"{Type} {p.Planet}" : Type.ToString();
}
