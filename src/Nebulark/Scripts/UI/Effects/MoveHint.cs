/*
 * Counts the time in which a hint is allowed and, once the delay has passed, asks the board for a
 * move and pulses its two pieces and the two glows under them. OnUpdate drives it all: while
 * MayHint fails it resets the count and calls Hide, otherwise it may call Show once and then Pulse
 * on each update. Shown holds the pair from Show until Hide, which also puts the pieces back to
 * their normal scale.
 */
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.Tutorials;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// After the player has waited a while without a touch, the two pieces of one possible move pulse gently until the
/// next touch. The move comes from the board's own search and nothing here draws from the random generator, so a
/// hint changes nothing that follows.
/// </summary>
public class MoveHint : Component
{
    public const float Delay = 5f;
    public const float TimedDelay = 8f;
    private const float PulseSeconds = 1.2f;
    private const float PulseScale = 0.08f;

    private static readonly Color GlowColor = new(1f, 0.92f, 0.55f, 0.7f);

    private GameGrid _grid = null!;
    private TutorialUI? _tutorial;
    private readonly SpriteRenderer[] _glows = new SpriteRenderer[2];
    private float _idle;
    private float _pulse;
    /// <summary>
    /// Limits the search to one for each idle spell; Hide clears it.
    /// </summary>
    private bool _searched;

    /// <summary>The move being shown, or null.</summary>
    public PiecePair? Shown { get; private set; }

    protected override void OnCreate()
    {
        _grid = RequireComponent<GameGrid>();
        for (var i = 0; i < _glows.Length; i++) _glows[i] = BoardGlow.Create(Object, SceneObjectNames.HintGlow, GlowColor);
    }

    protected override void OnStart() => _tutorial = World.FindObjectOfType<TutorialUI>();

    protected override void OnUpdate()
    {
        if (!MayHint())
        {
            _idle = 0;
            Hide();
            return;
        }
        _idle += World.Time.DeltaTime;
        if (!_searched && _idle >= (_grid.Level.Type == LevelType.Timer ? TimedDelay : Delay)) Show();
        if (Shown is { } pair) Pulse(pair);
    }

    /// <summary>
    /// A scene without a tutorial overlay passes the last test, since a null _tutorial matches none
    /// of the patterns.
    /// </summary>
    private bool MayHint() =>
        World.Input.TouchCount == 0
        && _grid.MainStateMachine?.CurrentState == WaitForMoveState.Instance
        && !_grid.IsFilling && !_grid.InputBlocked && !_grid.Level.Paused && !_grid.IsGameOver
        && MyPreferences.GetBool(PreferenceType.HintsOn)
        && _tutorial is not ({ IsMessageShown: true } or { IsHandShown: true } or { IsModalShown: true });

    private void Show()
    {
        // Set before the result is known, so a board with no move is not searched again on every
        // update.
        _searched = true;
        Shown = _grid.FindFirstMove();
        if (Shown is not { } pair) return;
        _pulse = 0;
        Place(_glows[0], pair.Piece1);
        Place(_glows[1], pair.Piece2);
    }

    private static void Place(SpriteRenderer glow, GamePiece piece)
    {
        glow.Transform.Position = piece.Transform.Position;
        glow.Object.SetActive(true);
    }

    private void Pulse(PiecePair pair)
    {
        _pulse = (_pulse + World.Time.DeltaTime) % PulseSeconds;
        // Runs from 0 up to 1 at 0.6 s and back to 0 at 1.2 s, so the scale peaks at 1.08.
        var wave = 0.5f - 0.5f * MathF.Cos(MathF.Tau * _pulse / PulseSeconds);
        foreach (var glow in _glows) glow.Color = GlowColor.WithAlpha(GlowColor.A * wave);
        var scale = MyPreferences.GetBool(PreferenceType.ReducedEffects) ? 1f : 1f + PulseScale * wave;
        SetScale(pair.Piece1, scale);
        SetScale(pair.Piece2, scale);
    }

    private void Hide()
    {
        // Cleared ahead of the early return, so that a search that found nothing can also be
        // repeated after the next wait.
        _searched = false;
        if (Shown is not { } pair) return;
        Shown = null;
        foreach (var glow in _glows) glow.Object.SetActive(false);
        SetScale(pair.Piece1, 1f);
        SetScale(pair.Piece2, 1f);
    }

    private static void SetScale(GamePiece piece, float scale)
    {
        // The pair is kept across updates, so a sprite may be gone by the time its scale is set.
        if (piece.Sprite is { IsDestroyed: false } sprite) sprite.Transform.LocalScale = new Vector3(scale);
    }
}
