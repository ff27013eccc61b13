using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;

namespace Nebulark.Tests.Ads;

public class AdsInLevelTests
{
    /// <summary>A moves level lost on its only move, with an advert manager whose loads finish at once and never fail.</summary>
    private static (LevelSession Session, AdManager Manager) LostLevel()
    {
        var session = LevelSession.Start(FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3)), 1);
        var holder = new SceneObject(session.World, SceneObjectNames.AdManager);
        holder.KeepAcrossLoads();
        var manager = holder.AddComponent<AdManager>(m => m.ShowAds = true);
        manager.Client.LoadDelay = TimeSpan.Zero;
        manager.Client.FailureChance = 0;
        Assert.True(session.StepUntilSettled());
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        session.Swap(x, y, dx, dy);
        Assert.Same(LevelFailedState.Instance, session.CurrentState);
        AdRun.Settle(manager.Client);
        // The client delivers on its own thread; the banner strip shows what it was given at the next frame. Under
        // load the banner's load can land after the last frame above.
        session.Host.Step();
        return (session, manager);
    }

    /// <summary>Clicks the middle of a level interface widget with the mouse, a frame for the press and one for the release.</summary>
    private static void Click(LevelSession session, string widgetName)
    {
        var widget = session.World.Find(widgetName)!.GetComponent<Widget>()!;
        var camera = widget.Root!.Camera!;
        var r = widget.WorldRect;
        var s = camera.WorldToScreenPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        var at = new Vector2(s.X, s.Y);
        var input = session.World.Input;
        input.MouseMove(at);
        input.MouseDown(at);
        session.Host.Step();
        input.MouseUp(at);
        session.Host.Step();
    }

    [Fact]
    public void A_video_watched_to_the_end_from_the_lose_form_gives_three_moves_and_the_overlay_keeps_the_buttons_beneath_untouched()
    {
        var (session, manager) = LostLevel();
        using var _ = session;
        var over = session.World.FindObjectOfType<GameOver>()!;
        Assert.True(over.IsShowing);

        Click(session, "PlayVideoButton");
        var video = session.World.FindObjectOfType<AdDisplay>()!.RewardedVideo;
        Assert.True(video.IsOpen);
        // The replay button lies under the overlay: pressing there must not restart the level.
        Click(session, "ReplayButton");
        session.Host.Step((int)(RewardedVideoOverlay.Duration * 60));
        Assert.False(video.IsOpen);
        AdRun.Settle(manager.Client);
        session.Host.Step();

        Assert.Same(over, session.World.FindObjectOfType<GameOver>());
        Assert.False(over.IsShowing);
        Assert.Same(WaitForMoveState.Instance, session.CurrentState);
        Assert.Equal("3", session.World.FindObjectOfType<HUD>()!.RemainingText);
        var line = FlowBoards.LineSwap;
        Assert.True(session.Swap(line.X, line.Y, line.Dx, line.Dy).Accepted);
    }

    [Fact]
    public void The_board_and_the_interface_stay_above_the_banner_strip()
    {
        var (session, _) = LostLevel();
        using var _ = session;
        var platform = session.World.Platform;
        var strip = platform.ReservedBottom;
        Assert.Equal((int)MathF.Round(platform.ScreenHeight * AdDisplay.BannerShare), strip);
        Assert.True(session.World.FindObjectOfType<AdDisplay>()!.Banner.IsShowing);

        // The scene opened before the manager existed; the next one is laid out with the strip kept free.
        session.World.LoadScene(session.World.ActiveSceneName);
        session.Host.Step(2);
        var board = session.World.FindObjectOfType<GameGrid>()!;
        var camera = session.World.Find("Main Camera")!.GetComponent<Camera>()!;
        var lowest = camera.WorldToScreenPoint(new Vector3(board.GetWorldPosition(0, board.YDim - 1).X, board.GetWorldPosition(0, board.YDim - 1).Y - 0.5f, 0));
        Assert.True(lowest.Y >= strip, $"the board's lower edge is at {lowest.Y}, inside the {strip}-pixel banner strip");
        var ui = session.World.Find("UI Root")!.GetComponent<UiRoot>()!;
        Assert.Equal(strip, ui.Camera!.PixelRect.Y);
    }
}
