using Color = Raylib_cs.Color;
using EngineColor = Nebulark.Engine.Rendering.Color;

namespace Nebulark.Engine.Raylib;

/// <summary>Engine colours as raylib colours, straight or premultiplied by their alpha.</summary>
internal static class ColorConversion
{
    public static Color Straight(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The tint for a premultiplied texture: the colour's channels already scaled by its alpha.</summary>
    public static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
