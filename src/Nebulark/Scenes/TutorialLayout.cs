using Nebulark.Engine.UI;
using Nebulark.Scripts.Tutorials;

namespace Nebulark.Scenes;

/// <summary>The tutorial overlay of a level scene, and the script the level data names for it.</summary>
public static class TutorialLayout
{
    /// <summary>Over the board and the head-up band, under the game-over screen.</summary>
    private const int OverlayDepth = 50;

    /// <summary>The overlay: the modal block covering the whole screen, the message box, and the hand on top.</summary>
    public static TutorialUI Build(UiRoot root)
    {
        var overlay = UiFactory.Add<UiPanel>(root.Object, "TutorialUI", 540, 960, p => p.Depth = OverlayDepth);
        overlay.AnchorTo(root);

        var block = UiFactory.Sprite(overlay.Object, SceneObjectNames.ModalBlock, SpriteNames.White, 540, 960, 0);
        block.Color = new Color(0.02f, 0.02f, 0.08f, 0.45f);
        block.AnchorTo(root);
        var tap = block.Object.AddComponent<UiButton>(b => b.HoverTint = b.PressedTint = Color.White);

        var box = UiFactory.Sprite(overlay.Object, SceneObjectNames.TutorialMessage, SpriteNames.Panel, 500, 160, 1);
        UiFactory.Label(box.Object, SceneObjectNames.TutorialMessageLabel, "", 24, 456, 116, depth: 2).AsRunningText();

        UiFactory.Sprite(overlay.Object, SceneObjectNames.HandCursor, SpriteNames.Hand, 150, 150, 3);

        var ui = overlay.Object.AddComponent<TutorialUI>();
        tap.OnClick.Add(ui.OnDismisModal);
        return ui;
    }

    /// <summary>Puts the named script on the level object, beside the level rules.</summary>
    public static Tutorial AddScript(SceneObject level, string name) =>
        (TutorialScripts.Named(name) ?? throw new ArgumentException($"there is no tutorial script \"{name}\"", nameof(name))).AddTo(level);
}
