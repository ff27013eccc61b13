using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>Draws what every camera sees: cameras in ascending depth, each one's sprites by sorting order, then creation.</summary>
internal static class SceneDrawing
{
    public static void Draw(World world, TextureBank textures)
    {
        var screenHeight = GetScreenHeight();
        var cameras = world.FindObjectsOfType<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth).ToList();
        var sprites = world.FindObjectsOfType<SpriteRenderer>().Where(r => r.Enabled).OrderBy(r => r.SortingOrder).ToList();

        foreach (var camera in cameras)
        {
            var view = camera.PixelRect;
            BeginScissorMode((int)view.X, (int)(screenHeight - view.YMax), (int)view.Width, (int)view.Height);
            if (camera.ClearsBackground)
                DrawRectangleRec(new Rectangle(view.X, screenHeight - view.YMax, view.Width, view.Height), ColorConversion.Straight(camera.Background));

            BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var sprite in sprites)
                if (camera.Shows(sprite.Layer)) DrawSprite(camera, sprite, textures, screenHeight);
            EndBlendMode();

            EndScissorMode();
        }
    }

    private static void DrawSprite(Camera camera, SpriteRenderer sprite, TextureBank textures, int screenHeight)
    {
        if (sprite.Color.A <= 0f || !textures.TryGet(sprite.Sprite, out var texture, out _)) return;

        var centre = sprite.Transform.Position;
        var scale = sprite.Transform.LossyScale;
        var half = new Vector3(sprite.Size.X * scale.X / 2, sprite.Size.Y * scale.Y / 2, 0);
        var bottomLeft = camera.WorldToScreenPoint(centre - half);
        var topRight = camera.WorldToScreenPoint(centre + half);

        // A negative scale mirrors the sprite: flip the part of the texture read instead of the rectangle drawn.
        var width = topRight.X - bottomLeft.X;
        var height = topRight.Y - bottomLeft.Y;
        var source = new Rectangle(0, 0, width < 0 ? -texture.Width : texture.Width, height < 0 ? -texture.Height : texture.Height);
        width = MathF.Abs(width);
        height = MathF.Abs(height);
        if (width < 0.5f || height < 0.5f) return;

        var middleX = (bottomLeft.X + topRight.X) / 2;
        var middleY = screenHeight - (bottomLeft.Y + topRight.Y) / 2;
        var destination = new Rectangle(middleX, middleY, width, height);

        // The engine turns anticlockwise with y up; raylib's y runs down, so the angle changes sign.
        DrawTexturePro(texture, source, destination, new Vector2(width / 2, height / 2), -sprite.Transform.Rotation,
            ColorConversion.Premultiplied(sprite.Color));
    }
}
