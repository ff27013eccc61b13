namespace Nebulark.Scripts.Utilities;

/// <summary>Keeps a camera's drawing inside the screen's safe area, also after the window is resized.</summary>
public class SafeArea : Component
{
    protected override void OnStart()
    {
        Apply();
        World.Platform.ScreenResized += Apply;
    }

    protected override void OnDestroyed() => World.Platform.ScreenResized -= Apply;

    private void Apply()
    {
        if (!IsDestroyed && GetComponent<Camera>() is { } camera) camera.PixelRect = World.Platform.SafeArea;
    }
}
