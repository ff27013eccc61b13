using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Screens;

public class CameraFittingTests
{
    /// <summary>A scene with a display band whose lower edge lies <paramref name="bandBottom"/> pixels above the
    /// screen's bottom, a board of the given size centred on the origin, and the fitted board camera.</summary>
    private static (HeadlessHost Host, Camera Camera) Fit(int screenWidth, int screenHeight, float bandBottom, int columns, int rows,
        bool withBoard = true, float reservedBottomShare = 0)
    {
        var host = new HeadlessHost(new PlatformServices
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ReservedBottomShare = reservedBottomShare,
        });
        var world = host.World;
        world.Construct(() =>
        {
            var root = UiFactory.Root(world);
            var band = UiFactory.Group(root.Object, SceneObjectNames.MainScoreDisplay, 100, 100);
            // The root spans the screen in reference pixels; put the band's lower edge at the asked screen height.
            band.SetAnchor(WidgetEdge.Bottom, root, bandBottom / screenHeight);
            band.SetAnchor(WidgetEdge.Top, root, 1f);
            if (withBoard)
            {
                var board = new SceneObject(world, "GameGrid");
                board.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0);
                board.AddComponent<GameGrid>(g => { g.XDim = columns; g.YDim = rows; g.Enabled = false; });
            }
            var camera = new SceneObject(world, SceneObjectNames.MainCamera);
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>(c => c.OrthographicSize = 7);
            camera.AddComponent<ScaleCameraToGrid>();
        });
        host.Step();
        return (host, world.Require<Camera>(SceneObjectNames.MainCamera));
    }

    [Fact]
    public void A_square_board_below_the_band_is_fitted_by_width_and_centred_in_the_free_area()
    {
        var (host, camera) = Fit(540, 960, 800, 9, 9);
        using var _ = host;
        Assert.Equal(8.8889f, camera.OrthographicSize, 3);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(400f, centre.Y, 2);
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Theory]
    [InlineData(540, 960, 800, 12, 9, "width")]   // wide board on a tall screen
    [InlineData(1280, 720, 600, 9, 12, "height")] // tall board on a wide screen
    [InlineData(540, 960, 540, 9, 9, "width")]    // area as wide as tall per cell: the tie goes to the width
    public void The_limiting_side_shows_the_board_plus_one_cell(int width, int height, float bandBottom, int columns, int rows, string limit)
    {
        var (host, camera) = Fit(width, height, bandBottom, columns, rows);
        using var _ = host;
        var unitsAcross = width / camera.PixelsPerUnit;
        var unitsDown = bandBottom / camera.PixelsPerUnit;
        if (limit == "width") Assert.Equal(columns + 1, unitsAcross, 2);
        else Assert.Equal(rows + 1, unitsDown, 2);
    }

    [Fact]
    public void Without_a_board_or_without_room_the_camera_keeps_its_place()
    {
        using (var wiring = WiringGuard.Collect())
        {
            var (host, camera) = Fit(540, 960, 800, 9, 9, withBoard: false);
            using (host) Assert.Equal(7f, camera.OrthographicSize);
            // A board camera without a board is a scene built wrong, and says so.
            Assert.Equal([$"{Wiring.ErrorPrefix}{SceneObjectNames.MainCamera} (ScaleCameraToGrid) in scene \"\" found no GameGrid"], wiring.Lines);
        }

        var (covered, coveredCamera) = Fit(540, 960, 0, 9, 9);
        using (covered) Assert.Equal(7f, coveredCamera.OrthographicSize);
    }

    [Fact]
    public void A_strip_kept_free_at_the_bottom_moves_the_board_above_it_and_the_interface_with_it()
    {
        var (host, camera) = Fit(540, 960, 800, 9, 9, reservedBottomShare: 50f / 960f);
        using var _ = host;
        var world = host.World;
        var band = world.Find(SceneObjectNames.MainScoreDisplay)!.GetComponent<Widget>()!;
        var uiCamera = band.Root!.Camera!;
        Assert.Equal(new Rect(0, 50, 540, 910), uiCamera.PixelRect);

        // The board is centred between the strip and the band's lower edge and spans the width with a cell to spare.
        var bandBottom = uiCamera.WorldToScreenPoint(band.WorldCorners[0]).Y;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal((50 + bandBottom) / 2, centre.Y, 1);
        Assert.Equal(10, 540 / camera.PixelsPerUnit, 2);

        // The interface follows the window when it is resized.
        world.Platform.Resize(600, 1200);
        Assert.Equal(new Rect(0, 62, 600, 1138), uiCamera.PixelRect);
    }

    [Theory]
    [InlineData(400, 900)]  // narrower: the width decides
    [InlineData(1000, 700)] // wider than tall: the height decides
    [InlineData(1280, 400)]
    public void A_resized_window_is_fitted_again_as_a_scene_started_at_that_size_would_be(int width, int height)
    {
        var (host, camera) = Fit(540, 960, 800, 9, 9);
        using var _ = host;
        host.World.Platform.Resize(width, height);
        host.Step();

        var (fresh, freshCamera) = Fit(width, height, 800f * height / 960, 9, 9);
        using (fresh)
        {
            Assert.Equal(freshCamera.OrthographicSize, camera.OrthographicSize, 3);
            Assert.Equal(freshCamera.Transform.Position.X, camera.Transform.Position.X, 3);
            Assert.Equal(freshCamera.Transform.Position.Y, camera.Transform.Position.Y, 3);
        }
        // The whole board lies inside the window.
        var topLeft = camera.WorldToScreenPoint(new Vector3(-4.5f, 4.5f, 0));
        var bottomRight = camera.WorldToScreenPoint(new Vector3(4.5f, -4.5f, 0));
        Assert.InRange(topLeft.X, 0, width);
        Assert.InRange(bottomRight.X, 0, width);
        Assert.InRange(topLeft.Y, 0, height);
        Assert.InRange(bottomRight.Y, 0, height);
    }
}
