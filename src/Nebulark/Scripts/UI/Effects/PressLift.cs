using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// The piece the player holds lifts (grows a little and draws over its neighbours) and glows until the finger is
/// lifted or the press is spent. With reduced effects it only glows.
/// </summary>
public class PressLift : Component
{
    public const float LiftScale = 1.15f;

    private GameGrid _grid = null!;
    private SpriteRenderer _glow = null!;
    private GamePiece? _held;

    /// <summary>The piece shown as held, or null.</summary>
    public GamePiece? Held => _held;

    protected override void OnCreate()
    {
        _grid = RequireComponent<GameGrid>();
        _glow = BoardGlow.Create(Object, SceneObjectNames.PressGlow, new Color(0.55f, 0.95f, 1f, 0.75f));
    }

    protected override void OnUpdate()
    {
        var held = HeldNow();
        if (held != _held)
        {
            SetDown();
            _held = held;
            _glow.Object.SetActive(held is not null);
        }
        if (_held is null) return;
        _glow.Transform.Position = _held.Transform.Position;
        if (_held.Sprite is not { } sprite) return;
        sprite.Transform.LocalScale = new Vector3(MyPreferences.GetBool(PreferenceType.ReducedEffects) ? 1f : LiftScale);
        sprite.SortingOrder = PieceTemplates.PieceSortingOrder + 1;
    }

    private GamePiece? HeldNow()
    {
        if (World.Input.TouchCount < 1 || _grid.MainStateMachine?.CurrentState != WaitForMoveState.Instance) return null;
        return _grid.PressedPiece is { IsDestroyed: false, ClearableComponent.IsBeingCleared: not true } piece ? piece : null;
    }

    private void SetDown()
    {
        if (_held?.Sprite is { IsDestroyed: false } sprite)
        {
            sprite.Transform.LocalScale = Vector3.One;
            sprite.SortingOrder = PieceTemplates.PieceSortingOrder;
        }
    }
}
