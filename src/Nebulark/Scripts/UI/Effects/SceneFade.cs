using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// A new scene comes up out of black: a veil over everything that clears in a quarter of a second and then goes.
/// It takes no presses, so the scene answers from its first frame. With reduced effects the scene simply cuts in.
/// </summary>
public class SceneFade : Component
{
    public const float Seconds = 0.25f;

    private UiPanel _veil = null!;
    private float _t;

    /// <summary>Lays the veil over the scene's interface; a scene without one cuts in.</summary>
    public static void AddTo(World world)
    {
        if (world.FindObjectOfType<UiRoot>() is not { } root) return;
        // A panel of its own, above every other, so the veil also covers the panels that draw over the screen.
        var panel = UiFactory.Add<UiPanel>(root.Object, SceneObjectNames.SceneFade, 540, 960, p => p.Depth = 10_000);
        panel.AnchorTo(root);
        var veil = UiFactory.Sprite(panel.Object, "Veil", SpriteNames.White, 540, 960);
        veil.Color = Color.Black;
        veil.AnchorTo(root);
        panel.Object.AddComponent<SceneFade>();
        if (MyPreferences.GetBool(PreferenceType.ReducedEffects)) panel.Object.SetActive(false);
    }

    protected override void OnCreate() => _veil = RequireComponent<UiPanel>();

    protected override void OnUpdate()
    {
        _t += World.Time.DeltaTime;
        if (_t >= Seconds) Object.SetActive(false);
        else _veil.Alpha = 1 - _t / Seconds;
    }
}
