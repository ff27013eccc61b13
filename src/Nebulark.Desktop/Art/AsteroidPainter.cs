using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using SkiaSharp;

namespace Nebulark.Desktop.Art;

/// <summary>
/// Paints the asteroid: a long, knobbly grey rock pitted with craters, lying almost flat with a bite broken out of
/// its edge, so that even in grey it is never taken for a planet.
/// </summary>
internal static class AsteroidPainter
{
    public const string Name = SpriteNames.Asteroid;

    public static SpriteImage Paint(int size) => SpriteSurface.Paint(Name, size, size, canvas =>
    {
        var surface = new SKColor(0x8E, 0x8C, 0x96);
        using var rock = RockOutline.Create(50, 50, 43, 26, -10,
            [new(3, 0.05f, 2.4f), new(4, 0.035f, 0.2f), new(6, 0.03f, 1.6f), new(9, 0.02f, 0.4f)]);
        // A bite broken out of its upper edge: no planet has a hollow in its outline.
        using var bite = SphereShading.Oval(60, 23, 15, 12);
        using var path = rock.Op(bite, SKPathOp.Difference) ?? new SKPath(rock);
        SphereShading.Draw(canvas, path, surface, new SKColor(0xD8, 0xE0, 0xF0), c =>
        {
            RockOutline.Crater(c, 30, 55, 6.5f, surface);
            RockOutline.Crater(c, 50, 45, 5f, surface);
            RockOutline.Crater(c, 66, 52, 7.5f, surface);
            RockOutline.Crater(c, 44, 60, 3f, surface);
            RockOutline.Crater(c, 80, 42, 3f, surface);
            RockOutline.Crater(c, 18, 50, 2.5f, surface);
        });
    });
}
