namespace Nebulark.Scripts.Utilities;

/// <summary>Keeps a camera's drawing inside the screen's safe area.</summary>
public class SafeArea : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Camera>() is { } camera) camera.PixelRect = World.Platform.SafeArea;
    }
}
