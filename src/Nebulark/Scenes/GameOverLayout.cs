using Nebulark.Engine.UI;
using Nebulark.Scripts.UI;
using Nebulark.Scripts.UI.Effects;

namespace Nebulark.Scenes;

/// <summary>The game-over screen: a dimmed overlay with a panel holding the title, the text, the stars and the buttons.</summary>
public static class GameOverLayout
{
    /// <param name="root">The level's interface root.</param>
    /// <param name="backCaption">What the button back out of the level says: where it leads.</param>
    public static GameOver Build(UiRoot root, string backCaption = GameOver.LevelsCaption)
    {
        var world = root.World;
        var screen = new SceneObject(world, "GameOverScreen", root.Object);

        var overlay = UiFactory.Add<UiPanel>(screen, "GameOverPanel", 540, 960, p =>
        {
            p.Depth = 100;
            p.BlocksPresses = true;
        });
        overlay.AnchorTo(root);
        var dim = UiFactory.Sprite(overlay.Object, "Dim", SpriteNames.White, 540, 960, 0);
        // Light enough that the display behind stays legible (3:1) while the panel holds the eye.
        dim.Color = new Color(0.02f, 0.02f, 0.08f, 0.5f);
        dim.AnchorTo(root);

        var panel = UiFactory.Sprite(overlay.Object, "Window", SpriteNames.Panel, 460, 600, 1);
        UiFactory.At(UiFactory.Label(panel.Object, SceneObjectNames.TitleText, "", 44, 420, 60, depth: 3), 0, 240);
        var stars = new UiSprite[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = UiFactory.At(UiFactory.Sprite(panel.Object, $"ResultStar{i}", SpriteNames.StarEmpty, 72, 72, 3), (i - 1) * 84, 160);
            stars[i].Object.AddEffect<StarBurst>();
        }
        UiFactory.At(UiFactory.Label(panel.Object, SceneObjectNames.MainContentText, "", 21, 420, 190, depth: 3), 0, 15).AsRunningText();

        // The way on (the next level, or the video's bonus moves) is the wide button; the two never show together.
        GameOver screenComponent = null!;
        UiFactory.At(UiFactory.Button(panel.Object, SceneObjectNames.NextButton, "Next level", 300, 64, 4, () => screenComponent.OnNextLevelClicked()), 0, -140);
        UiFactory.At(UiFactory.Button(panel.Object, SceneObjectNames.PlayVideoButton, "Watch a video", 300, 64, 4, () => screenComponent.OnPlayVideoClicked()), 0, -140);
        UiFactory.At(UiFactory.Button(panel.Object, SceneObjectNames.ReplayButton, "Replay", 190, 56, 4, () => screenComponent.OnReplayClicked()), -105, -225);
        UiFactory.At(UiFactory.Button(panel.Object, SceneObjectNames.LevelsButton, backCaption, 190, 56, 4, ButtonKind.Secondary, () => screenComponent.OnDoneClicked()), 105, -225);

        screenComponent = screen.AddComponent<GameOver>(g =>
        {
            g.ScreenParent = overlay.Object;
            g.Stars = stars;
        });
        return screenComponent;
    }
}
