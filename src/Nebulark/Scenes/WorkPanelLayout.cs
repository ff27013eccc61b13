using Nebulark.Engine.UI;
using Nebulark.Scripts.UI.Workshop.Panels;

namespace Nebulark.Scenes;

/// <summary>
/// The window of a panel that watches background work (certifying, generating): a title, room for the panel's own
/// choices, a status line over a progress bar, the results, and the cancel button where the close button comes
/// once the work has ended. Hidden until the panel opens it, over everything else on the screen.
/// </summary>
public static class WorkPanelLayout
{
    private const float BarWidth = 400f;
    private const float ResultsHeight = 230f;

    /// <summary>The height left for a panel's own choices, under the title.</summary>
    public const float ChoicesHeight = 160f;

    /// <summary>Builds the window and its panel; <paramref name="choices"/> adds the panel's own controls in the
    /// band under the title (its centre is the origin it gets).</summary>
    public static TPanel Build<TPanel, T>(UiRoot root, string name, string title, Action<SceneObject>? choices = null)
        where TPanel : WorkPanel<T>, new() where T : class
    {
        var holder = new SceneObject(root.World, name, root.Object);
        TPanel panel = null!;
        // From the top down: the title, the choices, the status, the bar, the results; the buttons at the bottom.
        var height = 570f + (choices is null ? 0 : ChoicesHeight);
        var card = UiFactory.Window(holder, root, name + "Window", title, height);
        // Over the screen's own windows: a panel opened from a window (import, then certify) comes on top.
        card.Object.Parent!.GetComponent<UiPanel>()!.Depth = 300;
        var y = height / 2 - 90;
        if (choices is not null)
        {
            var band = UiFactory.At(UiFactory.Group(card.Object, "Choices", 420, ChoicesHeight), 0, y - ChoicesHeight / 2);
            choices(band.Object);
            y -= ChoicesHeight;
        }
        var status = UiFactory.At(UiFactory.Label(card.Object, "Status", "", 24, 420, 60, depth: 3), 0, y - 30);
        status.AsRunningText();
        var track = UiFactory.At(UiFactory.Sprite(card.Object, "ProgressTrack", SpriteNames.Panel, BarWidth + 8, 28, 3), 0, y - 80);
        var fill = UiFactory.Sprite(track.Object, "ProgressFill", SpriteNames.White, BarWidth, 20, 4);
        fill.Color = UiFactory.Accent;
        var results = UiFactory.At(UiFactory.Label(card.Object, "Results", "", 21, 420, ResultsHeight, TextAlignment.Left, depth: 3), 0, y - 110 - ResultsHeight / 2);
        results.AsRunningText();
        var cancel = UiFactory.At(UiFactory.Button(card.Object, "CancelButton", "Cancel", 220, 60, 4, ButtonKind.Secondary, () => panel.OnCancelClicked()), 0, -height / 2 + 55);
        var close = UiFactory.At(UiFactory.Button(card.Object, "CloseButton", "OK", 220, 60, 4, () => panel.OnCloseClicked()), 0, -height / 2 + 55);
        panel = holder.AddComponent<TPanel>(p =>
        {
            p.Window = card.Object.Parent!;
            p.BarFill = fill;
            p.BarWidth = BarWidth;
            p.StatusText = status;
            p.ResultText = results;
            p.CancelButton = cancel.Object;
            p.CloseButton = close.Object;
        });
        return panel;
    }
}
