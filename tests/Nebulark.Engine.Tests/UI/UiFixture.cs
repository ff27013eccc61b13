using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

/// <summary>A headless world holding a UI root with its camera "Camera", and helpers to add widgets and click.</summary>
public sealed class UiFixture
{
    public UiFixture(int screenWidth = 540, int screenHeight = 960)
    {
        Host = new HeadlessHost(new PlatformServices { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        World.MakeCurrent();
        World.Construct(() =>
        {
            var rootObject = new SceneObject(World, "UI Root");
            Root = rootObject.AddComponent<UiRoot>();
            var cameraObject = new SceneObject(World, "Camera", rootObject);
            Camera = cameraObject.AddComponent<Camera>();
            Events = cameraObject.AddComponent<UiEventCamera>();
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UiRoot Root { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public UiEventCamera Events { get; private set; } = null!;

    public T Add<T>(string name, SceneObject? parent = null, Action<T>? setup = null) where T : Widget, new() =>
        new SceneObject(World, name, parent ?? Root.Object).AddComponent(setup);

    /// <summary>A widget of the given size placed at a local position (reference pixels from its parent's centre).</summary>
    public T Add<T>(string name, float x, float y, float width, float height, SceneObject? parent = null, Action<T>? setup = null)
        where T : Widget, new()
    {
        var obj = new SceneObject(World, name, parent ?? Root.Object);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        return obj.AddComponent<T>(w =>
        {
            w.Width = width;
            w.Height = height;
            setup?.Invoke(w);
        });
    }

    /// <summary>Where a UI world point shows on the screen, in pixels from the bottom-left.</summary>
    public Vector2 ScreenOf(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(Widget widget)
    {
        var r = widget.WorldRect;
        return ScreenOf(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Presses at one screen point and releases at another, a frame each, then lets a frame pass.</summary>
    public void Click(Vector2 down, Vector2? up = null)
    {
        World.Input.MouseMove(down);
        World.Input.MouseDown(down);
        Host.Step();
        if (up is { } u && u != down)
        {
            World.Input.MouseMove(u);
            Host.Step();
        }
        World.Input.MouseUp(up ?? down);
        Host.Step(2);
    }

    /// <summary>Presses and releases before the next frame, as a quick tap between two frames does, then lets the frames pass.</summary>
    public void ClickWithinOneFrame(Vector2 down, Vector2 up)
    {
        World.Input.MouseMove(down);
        World.Input.MouseDown(down);
        World.Input.MouseMove(up);
        World.Input.MouseUp(up);
        Host.Step(3);
    }
}
