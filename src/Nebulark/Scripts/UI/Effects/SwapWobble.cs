using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// A refused swap nudges the piece's picture a third of a cell towards the neighbour and back, so the refusal is
/// seen; the piece itself never leaves its cell. Reduced effects leave it still (the refusal's sound remains).
/// </summary>
public class SwapWobble : Component
{
    public const float Seconds = 0.2f;
    public const float Reach = 1f / 3f;

    private GameGrid _grid = null!;
    private SpriteRenderer? _sprite;
    private Vector3 _towards;
    private float _t;

    /// <summary>Whether a wobble is under way.</summary>
    public bool IsWobbling => _sprite is not null;

    protected override void OnCreate()
    {
        _grid = RequireComponent<GameGrid>();
        _grid.SwapRefused += OnRefused;
    }

    private void OnRefused(GamePiece piece, GamePiece neighbour)
    {
        Settle();
        if (MyPreferences.GetBool(PreferenceType.ReducedEffects) || piece.Sprite is not { } sprite) return;
        // Rows run downwards on the board and upwards in the world.
        _towards = new Vector3(neighbour.X - piece.X, piece.Y - neighbour.Y, 0) * Reach;
        _sprite = sprite;
        _t = 0;
    }

    protected override void OnUpdate()
    {
        if (_sprite is null) return;
        _t += World.Time.DeltaTime;
        if (_t >= Seconds || _sprite.IsDestroyed)
        {
            Settle();
            return;
        }
        _sprite.Transform.LocalPosition = _towards * MathF.Sin(MathF.PI * _t / Seconds);
    }

    private void Settle()
    {
        if (_sprite is { IsDestroyed: false }) _sprite.Transform.LocalPosition = Vector3.Zero;
        _sprite = null;
    }
}
