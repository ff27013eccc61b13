/*
 * Sets up the head-up band and the game-over screen with no board or level rules, and puts one
 * component on the band's object that the test buttons drive in their place.
 */
using Nebulark.Scripts.UI.Sandbox;

namespace Nebulark.Scenes;

/// <summary>"hudSandbox": the head-up display on its own, with buttons that add goals, satisfy them and change the count.</summary>
public static class HudSandboxScene
{
    public static void Build(World world)
    {
        GameAssetsObject.Create(world);
        var root = UiFactory.Root(world);
        GameOverLayout.Build(root);
        // BuildBand, unlike Build, adds no HUD component, so the sandbox component below takes the
        // stars instead.
        var (hudObject, stars) = HudLayout.BuildBand(root);

        // The button handlers capture this variable, not its value, so it must be assigned before
        // the first click.
        HUDSandbox sandbox = null!;
        var remaining = 20;
        var panel = UiFactory.Group(hudObject, "SandboxButtons", 540, 400);
        var video = UiFactory.At(UiFactory.Button(panel.Object, "RewardedVideo", "Video", 220, 64, 4), 0, -160);
        UiFactory.At(UiFactory.Button(panel.Object, "AddGoalButton", "Add goal", 220, 64, 4, () => sandbox.OnAddGoalClicked()), -120, 80);
        UiFactory.At(UiFactory.Button(panel.Object, "SatisfyGoalButton", "Satisfy goals", 220, 64, 4, () => sandbox.OnSatisfyGoalClicked()), 120, 80);
        // Decrements before passing, so the first press sends 19.
        UiFactory.At(UiFactory.Button(panel.Object, "UseMoveButton", "Use a move", 220, 64, 4, () => sandbox.SetRemaining(--remaining)), -120, -40);
        UiFactory.At(UiFactory.Button(panel.Object, "WinButton", "Win", 220, 64, 4, () => sandbox.OnGameWin(0)), 120, -40);
        video.Object.SetActive(false);

        sandbox = hudObject.AddComponent<HUDSandbox>(h =>
        {
            h.Stars = stars;
            h.RewardedVideo = video.Object;
        });
    }
}
