using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// When its piece starts to clear, throws a few sparks out of it; a spaceship also flashes the area its
/// explosion covers. Pure decoration: it lives and dies with the piece and never touches the rules.
/// </summary>
public class ClearBurst : Component
{
    private const int SparkCount = 6;
    private const float Seconds = 0.3f;

    private ClearablePiece? _clearable;
    private bool _fired;

    /// <summary>Colour of the sparks and flash.</summary>
    public Color Tint = Color.White;

    /// <summary>Radius, in cells, of the flash; 0 for none.</summary>
    public float FlashRadius;

    /// <summary>How hard the board shakes as the piece goes (a blast's reach in cells); 0 for not at all.</summary>
    public float Shake;

    protected override void OnCreate() => _clearable = GetComponent<ClearablePiece>();

    protected override void OnUpdate()
    {
        if (_fired || _clearable is not { IsBeingCleared: true }) return;
        _fired = true;
        if (Shake > 0) BoardShake.Find(World)?.Shake(Shake);
        if (FlashRadius > 0) StartRoutine(Flash());
        for (var i = 0; i < SparkCount; i++) StartRoutine(Spark(i * MathF.Tau / SparkCount + 0.4f));
    }

    private IEnumerator Spark(float angle)
    {
        var spark = new SceneObject(World, "spark", Object);
        var renderer = spark.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.Spark;
            r.Size = new Vector2(0.22f);
            r.Color = Tint;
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
            renderer.Color = Tint.WithAlpha(1 - t);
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
            r.Color = Tint.WithAlpha(0.8f);
            r.SortingOrder = 25;
        });
        var start = World.Time.Now;
        while (true)
        {
            var t = (float)((World.Time.Now - start) / Seconds);
            if (t >= 1) break;
            var scale = Math.Max(Transform.LossyScale.X, 0.05f);
            flash.Transform.LocalScale = new Vector3((0.6f + 0.4f * t) / scale);
            renderer.Color = Tint.WithAlpha(0.8f * (1 - t));
            yield return null;
        }
        flash.Destroy();
    }
}
