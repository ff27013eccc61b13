using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Scenes change through black: a veil over everything that clears in a quarter of a second as a scene comes up
/// and then goes, and comes back to darken to black in as long before the scene is replaced. It takes no presses,
/// so a scene answers from its first frame. With reduced effects scenes simply cut.
/// </summary>
public class SceneFade : SceneExit
{
    public const float Seconds = 0.25f;

    // The veil's alpha moves by float steps; this slack keeps their rounding from costing a frame.
    private const float Slack = 1e-4f;

    private UiPanel _veil = null!;
    private bool _leaving;

    /// <summary>Lays the veil over the scene's interface; a scene without one cuts in and out.</summary>
    public static void AddTo(World world)
    {
        if (world.FindInScene<UiRoot>() is not { } root) return;
        // A panel of its own, above every other, so the veil also covers the panels that draw over the screen.
        var panel = UiFactory.Add<UiPanel>(root.Object, SceneObjectNames.SceneFade, 540, 960, p => p.Depth = 10_000);
        panel.AnchorTo(root);
        var veil = UiFactory.Sprite(panel.Object, "Veil", SpriteNames.White, 540, 960);
        veil.Color = Color.Black;
        veil.AnchorTo(root);
        panel.Object.AddComponent<SceneFade>();
        if (ReducedEffects) panel.Object.SetActive(false);
    }

    private static bool ReducedEffects => MyPreferences.GetBool(PreferenceType.ReducedEffects);

    protected override void OnCreate() => _veil = RequireComponent<UiPanel>();

    protected override void OnUpdate()
    {
        var step = World.Time.DeltaTime / Seconds;
        if (_leaving) _veil.Alpha = Math.Min(1f, _veil.Alpha + step);
        else if ((_veil.Alpha -= step) <= Slack) Object.SetActive(false);
    }

    /// <summary>The veil darkens from wherever it is; the setting is read now, as the player may have changed it in this scene.</summary>
    protected override bool ReadyToLeave()
    {
        if (ReducedEffects) return true;
        if (_leaving) return _veil.Alpha >= 1f - Slack;
        _leaving = true;
        if (!Object.ActiveSelf)
        {
            Object.SetActive(true);
            _veil.Alpha = 0f;
        }
        return false;
    }
}
