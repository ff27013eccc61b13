namespace Nebulark.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in screen space the origin is the bottom-left corner and y grows upwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
}
