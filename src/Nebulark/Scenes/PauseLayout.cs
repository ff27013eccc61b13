using Nebulark.Engine.UI;
using Nebulark.Scripts.UI;

namespace Nebulark.Scenes;

/// <summary>The pause panel of a level and the question it asks before a leave that costs a life; both hidden, over the board.</summary>
public static class PauseLayout
{
    /// <param name="root">The level's interface root.</param>
    /// <param name="backCaption">What the button back out of the level says: where it leads.</param>
    public static PauseUI Build(UiRoot root, string backCaption = GameOver.LevelsCaption)
    {
        var holder = new SceneObject(root.World, "PausePanel", root.Object);
        PauseUI panel = null!;

        var pause = UiFactory.Window(holder, root, SceneObjectNames.PauseWindow, PauseUI.Title, 400);
        UiFactory.At(UiFactory.Button(pause.Object, "ResumeButton", "Resume", 300, 60, 4, () => panel.OnResumeClicked()), 0, 50);
        UiFactory.At(UiFactory.Button(pause.Object, "RestartButton", "Restart", 300, 60, 4, ButtonKind.Secondary, () => panel.OnRestartClicked()), 0, -25);
        UiFactory.At(UiFactory.Button(pause.Object, "PauseLevelsButton", backCaption, 300, 60, 4, ButtonKind.Secondary, () => panel.OnLevelSelectClicked()), 0, -100);

        var confirm = UiFactory.Window(holder, root, SceneObjectNames.LeaveLevelWindow, PauseUI.LeaveQuestion, 360);
        UiFactory.At(UiFactory.Label(confirm.Object, SceneObjectNames.LifeWarningText, PauseUI.LeaveWarning, 24, 400, 120, depth: 3), 0, 20).AsRunningText();
        UiFactory.At(UiFactory.Button(confirm.Object, SceneObjectNames.LeaveButton, PauseUI.LeaveCaption, 170, 56, 4, ButtonKind.Secondary, () => panel.OnLeaveConfirmed()), -100, -120);
        // The choice that keeps the player's life is where the keys start.
        var stay = UiFactory.Button(confirm.Object, SceneObjectNames.StayButton, PauseUI.StayCaption, 170, 56, 4, () => panel.OnStayClicked());
        stay.FocusFirst = true;
        UiFactory.At(stay, 100, -120);

        panel = holder.AddComponent<PauseUI>();
        return panel;
    }
}
