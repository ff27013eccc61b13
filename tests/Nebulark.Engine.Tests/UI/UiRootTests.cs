/*
 * Checks how UiRoot sizes itself and its camera to the window. The tests build a UiFixture for a
 * screen size, then compare the root's scale and size, its corners on screen and the layers its
 * camera shows. The reference is 540 by 960, and the scale is the smaller of the two ratios of
 * screen to reference.
 */
using System.Numerics;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiRootTests
{
    /// <summary>
    /// At 1080 × 1080 the ratios are 2 and 1.125, so the scale is 1.125 and the root is 1080 /
    /// 1.125 = 960 wide. At 270 × 960 the width decides: 0.5, and 960 / 0.5 = 1920 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540f, 960f)]
    [InlineData(1080, 1920, 2f, 540f, 960f)]
    [InlineData(1080, 1080, 1.125f, 960f, 960f)]
    [InlineData(270, 960, 0.5f, 540f, 1920f)]
    public void The_whole_reference_fits_and_the_root_spans_what_the_camera_shows(
        int screenWidth, int screenHeight, float scale, float rootWidth, float rootHeight)
    {
        var ui = new UiFixture(screenWidth, screenHeight);

        Assert.Equal(scale, ui.Root.Scale, 4);
        Assert.Equal(rootWidth, ui.Root.Width, 2);
        Assert.Equal(rootHeight, ui.Root.Height, 2);
        // One world unit of the UI is one reference pixel: the camera shows exactly the root.
        Assert.Equal(scale, ui.Camera.PixelsPerUnit, 4);
        var corners = ui.Root.WorldCorners;
        Assert.Equal(Vector2.Zero, ui.ScreenOf(new Vector2(corners[0].X, corners[0].Y)));
        Assert.Equal(new Vector2(screenWidth, screenHeight), ui.ScreenOf(new Vector2(corners[2].X, corners[2].Y)));
    }

    [Fact]
    public void A_widget_anchored_to_the_top_right_corner_follows_the_window_when_it_is_resized()
    {
        var ui = new UiFixture();
        var badge = ui.Add<UiSprite>("Badge", 0, 0, 100, 40);
        badge.SetAnchor(WidgetEdge.Right, ui.Root, 1, -10);
        badge.SetAnchor(WidgetEdge.Top, ui.Root, 1, -10);
        Assert.Equal(new Vector2(530, 950), ui.ScreenOf(Corner(badge, 2)));

        ui.World.Platform.Resize(1200, 960);

        // 1200 × 960 fits the 960-high reference at scale 1: the root is now 1200 wide.
        Assert.Equal(1200, ui.Root.Width, 2);
        // Read before any frame runs, so the resize alone must move the anchored badge; the step
        // after it must not shift it again.
        Assert.Equal(new Vector2(1190, 950), ui.ScreenOf(Corner(badge, 2)));
        ui.Host.Step();
        Assert.Equal(new Vector2(1190, 950), ui.ScreenOf(Corner(badge, 2)));
    }

    [Fact]
    public void The_ui_camera_left_showing_every_layer_is_narrowed_to_the_ui_layer_so_it_never_draws_the_board_again()
    {
        var ui = new UiFixture();
        ui.Host.Step();

        Assert.False(ui.Camera.Shows(0));
        Assert.True(ui.Camera.Shows(UiEventCamera.UiLayer));
    }

    private static Vector2 Corner(Widget w, int index)
    {
        var c = w.WorldCorners[index];
        return new Vector2(c.X, c.Y);
    }
}
