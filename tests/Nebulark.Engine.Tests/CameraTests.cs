/*
 * Checks an orthographic camera's conversion between world units and screen pixels.
 * OrthographicSize is half the visible height in world units, so the scale is the pixel height
 * over twice that size. AddCamera places a camera with either a fixed pixel rectangle or none, in
 * which case it follows the platform's screen size.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With pixels left null the camera's PixelRect is not set, which the resize test depends on.
    /// </summary>
    private Camera AddCamera(float size, Vector3 position, Rect? pixels = null)
    {
        var obj = new SceneObject(_host.World, "Main Camera");
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = size;
            if (pixels is { } r) c.PixelRect = r;
        });
    }

    [Theory]
    [InlineData(960f, 5f, 96f)]
    [InlineData(960f, 4.8f, 100f)]
    [InlineData(480f, 2f, 120f)]
    [InlineData(300f, 7.5f, 20f)]
    public void Pixels_per_unit_are_the_pixel_height_over_the_visible_world_height(float height, float size, float expected)
    {
        // The rectangle's offset and odd width are there to show that only its height matters: 960
        // / (2 × 5) = 96.
        var camera = AddCamera(size, Vector3.Zero, new Rect(40, 10, 123, height));

        Assert.Equal(expected, camera.PixelsPerUnit, 3);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(4.8f, 3.5f, -2f, 0f, 0f, 540f, 960f)]
    [InlineData(6f, -1f, 4f, 20f, 100f, 400f, 700f)]
    public void World_and_screen_points_convert_both_ways(float size, float cx, float cy, float rx, float ry, float rw, float rh)
    {
        // The camera sits at z = -10 while the points lie at z = 0, so the round trip below also
        // shows that the camera's depth does not leak into the result.
        var camera = AddCamera(size, new Vector3(cx, cy, -10), new Rect(rx, ry, rw, rh));
        // Expected pixels per unit, for example 700 / 12 ≈ 58.33 in the last case. It applies to
        // both axes, whatever the rectangle's width.
        var k = rh / (2 * size);

        // The camera's centre lands in the middle of its rectangle; a unit right and up is k pixels right and up.
        var centre = camera.WorldToScreenPoint(new Vector3(cx, cy, 0));
        var offset = camera.WorldToScreenPoint(new Vector3(cx + 1, cy + 1, 0));
        Assert.Equal(rx + rw / 2, centre.X, 3);
        Assert.Equal(ry + rh / 2, centre.Y, 3);
        Assert.Equal(k, offset.X - centre.X, 3);
        Assert.Equal(k, offset.Y - centre.Y, 3);

        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(2.25f, -3.5f, 0), new Vector3(-4, 7, 0) })
        {
            var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
            Assert.True(Vector3.Distance(world, back) < 1e-4f, $"{world} came back as {back}");
        }
    }

    [Fact]
    public void Without_its_own_rectangle_a_camera_fills_the_screen_as_it_is_resized()
    {
        var camera = AddCamera(5f, Vector3.Zero);

        // Resized after the camera was made, so a rectangle stored at creation would be out of
        // date. The new height gives 1280 / 10 = 128 pixels per unit, and the world's origin lands
        // at the middle, (360, 640).
        _host.World.Platform.Resize(720, 1280);

        Assert.Equal(new Rect(0, 0, 720, 1280), camera.PixelRect);
        Assert.Equal(128f, camera.PixelsPerUnit, 3);
        Assert.Equal(new Vector3(360, 640, 0), camera.WorldToScreenPoint(Vector3.Zero));
    }
}
