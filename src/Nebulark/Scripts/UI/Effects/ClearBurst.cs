using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// When its piece starts to clear, throws a few sparks out of it, of the planet's own colour when it is one; a
/// spaceship also flashes the area its explosion covers. Reduced effects throw no sparks and keep the flash from
/// growing. Pure decoration: it lives and dies with the piece and never touches the rules (the board's shake as a
/// blast goes is <see cref="BlastShake"/>'s).
/// </summary>
public class ClearBurst : Component
{
    private const int SparkCount = 6;
    private const float Seconds = 0.3f;

    private ClearablePiece? _clearable;
    private PlanetPiece? _planet;
    private bool _fired;
    private bool _still;
    private Color _burst;

    /// <summary>Colour of the sparks and flash of a piece that is not a planet of a colour.</summary>
    public Color Tint = Color.White;

    /// <summary>Radius, in cells, of the flash; 0 for none.</summary>
    public float FlashRadius;

    protected override void OnCreate()
    {
        _clearable = GetComponent<ClearablePiece>();
        _planet = GetComponent<PlanetPiece>();
    }

    protected override void OnUpdate()
    {
        if (_fired || _clearable is not { IsBeingCleared: true }) return;
        _fired = true;
        // Read as the piece goes: a planet can change colour while it waits on the board.
        _burst = _planet is not null && PlanetSparks.TryGet(_planet.Planet, out var colour) ? colour : Tint;
        _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);
        if (FlashRadius > 0) StartRoutine(Flash());
        if (_still) return;
        for (var i = 0; i < SparkCount; i++) StartRoutine(Spark(i * MathF.Tau / SparkCount + 0.4f));
    }

    private IEnumerator Spark(float angle)
    {
        var spark = new SceneObject(World, "spark", Object);
        var renderer = spark.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.Spark;
            r.Size = new Vector2(0.22f);
            r.Color = _burst;
            r.SortingOrder = 30;
        });
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var start = World.Time.Now;
        while (true)
        {
            var t = (float)((World.Time.Now - start) / Seconds);
            if (t >= 1) break;
            // The piece itself shrinks while it clears; keep the sparks' own size and flight steady.
            var scale = Math.Max(Transform.LossyScale.X, 0.05f);
            spark.Transform.LocalPosition = direction * (0.25f + 0.55f * Easing.OutCubic(t)) / scale;
            spark.Transform.LocalScale = new Vector3(1 / scale);
            renderer.Color = _burst.WithAlpha(1 - t);
            yield return null;
        }
        spark.Destroy();
    }

    private IEnumerator Flash()
    {
        var flash = new SceneObject(World, "flash", Object);
        var renderer = flash.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.Glow;
            r.Size = new Vector2(FlashRadius * 2 + 1);
            r.Color = _burst.WithAlpha(0.8f);
            r.SortingOrder = 25;
        });
        var start = World.Time.Now;
        while (true)
        {
            var t = (float)((World.Time.Now - start) / Seconds);
            if (t >= 1) break;
            var scale = Math.Max(Transform.LossyScale.X, 0.05f);
            flash.Transform.LocalScale = new Vector3((_still ? 1f : 0.6f + 0.4f * t) / scale);
            renderer.Color = _burst.WithAlpha(0.8f * (1 - t));
            yield return null;
        }
        flash.Destroy();
    }
}
