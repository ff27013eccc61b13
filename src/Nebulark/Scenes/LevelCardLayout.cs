using Nebulark.Config;
using Nebulark.Engine.UI;
using Nebulark.Scripts.UI;

namespace Nebulark.Scenes;

/// <summary>The card a level opens with: its caption and its goals on a panel over the board, and a see-through
/// block over the whole screen that takes the press sending it away.</summary>
public static class LevelCardLayout
{
    /// <summary>Over the head-up band and the board, under the pause and game-over panels.</summary>
    private const int Depth = 45;

    /// <param name="root">The level's interface root.</param>
    /// <param name="level">The level the card names and whose goals it lists.</param>
    /// <param name="caption">The card's title; the level's number when left out.</param>
    public static LevelCard Build(UiRoot root, LevelDefinition level, string? caption = null)
    {
        var panel = UiFactory.Add<UiPanel>(root.Object, SceneObjectNames.LevelCard, 540, 960, p => p.Depth = Depth);
        panel.AnchorTo(root);

        var block = UiFactory.Sprite(panel.Object, "Block", SpriteNames.White, 540, 960, 0);
        block.Color = new Color(0.02f, 0.02f, 0.08f, 0.35f);
        block.BlocksPresses = true;
        block.AnchorTo(root);

        var card = UiFactory.Sprite(panel.Object, "Card", SpriteNames.Panel, 460, 200, 1);
        UiFactory.At(UiFactory.Label(card.Object, SceneObjectNames.LevelCardTitle, caption ?? GameTitle.LevelCaption(level.Level), 52, 420, 70, depth: 2), 0, 45);
        UiFactory.At(UiFactory.Label(card.Object, SceneObjectNames.LevelCardGoals, LevelGoalText.For(level), 26, 420, 90, depth: 2), 0, -40).AsRunningText();

        var script = panel.Object.AddComponent<LevelCard>();
        script.Bind(card, block);
        return script;
    }
}
