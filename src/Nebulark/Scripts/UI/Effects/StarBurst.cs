using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// A result star that fills lands with a burst: it pops in large and settles while gold sparks fly out of it and
/// fade. Reduced effects let it fill plainly. The sparks are made once, with the star, and only shown.
/// </summary>
public class StarBurst : Component
{
    public const float Seconds = 0.5f;
    public const int SparkCount = 8;

    /// <summary>How large the star is as it lands, before it settles.</summary>
    public const float LandingScale = 1.6f;

    /// <summary>How far the sparks fly, in the star's widths.</summary>
    private const float Reach = 0.9f;

    private static readonly Color SparkTint = new(1f, 0.85f, 0.4f);

    private UiSprite _star = null!;
    private readonly UiSprite[] _sparks = new UiSprite[SparkCount];
    private bool _full;
    private float _t = -1;
    private bool _still;

    /// <summary>Whether a burst is under way.</summary>
    public bool IsBursting => _t >= 0;

    protected override void OnCreate()
    {
        _star = RequireComponent<UiSprite>();
        for (var i = 0; i < SparkCount; i++)
        {
            _sparks[i] = UiFactory.Sprite(Object, "Spark", SpriteNames.Spark, _star.Width * 0.3f, _star.Height * 0.3f, _star.Depth + 1);
            _sparks[i].Color = SparkTint;
            _sparks[i].Object.SetActive(false);
        }
    }

    protected override void OnStart() => _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);

    protected override void OnUpdate()
    {
        var full = _star.SpriteName == SpriteNames.StarFull;
        if (full && !_full && !_still) Begin();
        _full = full;
        if (_t < 0) return;
        _t += World.Time.DeltaTime;
        var p = Math.Min(_t / Seconds, 1f);
        var scale = LandingScale + (1f - LandingScale) * Easing.OutBack(p);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        for (var i = 0; i < SparkCount; i++)
        {
            var angle = i * MathF.Tau / SparkCount + 0.3f;
            var distance = Reach * _star.Width * Easing.OutCubic(p) / scale;
            _sparks[i].Transform.LocalPosition = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0);
            _sparks[i].Alpha = 1 - p;
        }
        if (p < 1) return;
        _t = -1;
        Transform.LocalScale = Vector3.One;
        foreach (var spark in _sparks) spark.Object.SetActive(false);
    }

    private void Begin()
    {
        _t = 0;
        foreach (var spark in _sparks) spark.Object.SetActive(true);
    }
}
