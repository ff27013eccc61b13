using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>A piece that appears on the board grows in with a short glow.</summary>
public class AppearGlow : Component
{
    private const float Seconds = 0.25f;

    protected override void OnStart() => StartRoutine(Appear());

    private IEnumerator Appear()
    {
        var glow = new SceneObject(World, "glow", Object);
        var renderer = glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SpriteNames.Glow;
            r.Size = new Vector2(1.6f);
            r.Color = new Color(0.5f, 0.9f, 1f, 0.9f);
            r.SortingOrder = 5;
        });
        var clearable = GetComponent<ClearablePiece>();
        var start = World.Time.Now;
        while (true)
        {
            var t = (float)((World.Time.Now - start) / Seconds);
            // A piece cleared while it is still growing in shrinks away under its clear animation instead.
            if (clearable is { IsBeingCleared: true })
            {
                glow.Destroy();
                yield break;
            }
            if (t >= 1) break;
            Transform.LocalScale = new Vector3(0.4f + 0.6f * Easing.OutBack(t));
            renderer.Color = renderer.Color.WithAlpha(0.9f * (1 - t));
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        glow.Destroy();
    }
}
