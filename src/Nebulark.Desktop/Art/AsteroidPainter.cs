using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>Paints the asteroid: an irregular, elongated grey rock pitted with craters.</summary>
internal static class AsteroidPainter
{
    public const string Name = SpriteNames.Asteroid;

    public static SpriteImage Paint(int size) => SpriteSurface.Paint(Name, size, size, canvas =>
    {
        var surface = new SKColor(0x8E, 0x8C, 0x96);
        using var path = RockOutline.Create(50, 50, 40, 30, -24,
            [new(2, 0.05f, 0.9f), new(3, 0.07f, 2.4f), new(4, 0.04f, 0.2f), new(6, 0.03f, 1.6f), new(9, 0.015f, 0.4f)]);
        SphereShading.Draw(canvas, path, surface, new SKColor(0xD8, 0xE0, 0xF0), c =>
        {
            RockOutline.Crater(c, 36, 52, 7f, surface);
            RockOutline.Crater(c, 55, 42, 5f, surface);
            RockOutline.Crater(c, 64, 58, 8f, surface);
            RockOutline.Crater(c, 46, 66, 3.5f, surface);
            RockOutline.Crater(c, 72, 36, 3f, surface);
            RockOutline.Crater(c, 26, 44, 2.5f, surface);
        });
    });
}
