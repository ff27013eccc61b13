using System.Numerics;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Rendering;

/// <summary>An orthographic camera: it shows 2 × <see cref="OrthographicSize"/> world units vertically in its pixel rectangle.</summary>
public sealed class Camera : Component
{
    private Rect? _pixelRect;
    private float _orthographicSize = 5f;
    private int _depth;
    private int _cullingMask = ~0;
    private Color _background = Color.Black;
    private bool _clearsBackground;

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => SetNoting(ref _orthographicSize, value);
    }

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            DrawOrderChanged();
        }
    }

    /// <summary>Bit mask of the sprite layers this camera draws.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => SetLook(ref _cullingMask, value);
    }

    public Color Background
    {
        get => _background;
        set => SetLook(ref _background, value);
    }

    public bool ClearsBackground
    {
        get => _clearsBackground;
        set => SetLook(ref _clearsBackground, value);
    }

    /// <summary>The part of the screen it draws into, in pixels from the bottom-left; the whole screen unless set.</summary>
    public Rect PixelRect
    {
        get => _pixelRect ?? new Rect(0, 0, World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        set
        {
            if (_pixelRect == value) return;
            _pixelRect = value;
            NoteChange();
        }
    }

    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>World point to screen pixels (bottom-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var p = Transform.Position;
        var k = PixelsPerUnit;
        return new Vector3(r.X + r.Width / 2 + (world.X - p.X) * k, r.Y + r.Height / 2 + (world.Y - p.Y) * k, world.Z - p.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) to a world point; z is added to the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var p = Transform.Position;
        var k = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - r.X - r.Width / 2) / k, p.Y + (screen.Y - r.Y - r.Height / 2) / k, p.Z + screen.Z);
    }
}
