namespace Nebulark.Scripts.UI;

/// <summary>Stretches its sprite behind everything over the whole view of the camera it hangs under.</summary>
public class Backdrop : Component
{
    private SpriteRenderer? _renderer;
    private Camera? _camera;

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _camera = Object.Parent?.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (_renderer is null || _camera is null) return;
        var rect = _camera.PixelRect;
        var height = _camera.OrthographicSize * 2;
        var width = rect.Height > 0 ? height * rect.Width / rect.Height : height;
        // Cover the view whatever its shape, keeping the picture's portrait proportions.
        var scale = Math.Max(width / 9f, height / 16f);
        _renderer.Size = new Vector2(9f * scale, 16f * scale);
    }
}
