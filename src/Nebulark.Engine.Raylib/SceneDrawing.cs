/*
 * Draws one frame's world picture: for each camera in turn it fills the background if asked, then
 * goes through the whole sprite list and draws those the camera shows. Draw runs between the
 * BeginFrame and EndFrame of the DrawState it shares with the user interface. Each quad first
 * passes its clip area and texture id to that state, then is drawn, then is noted if a recording
 * is on. Camera coordinates have y upwards, so they are flipped against the screen height for
 * raylib.
 */
using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>Draws what every camera sees: cameras in ascending depth, each one's sprites by sorting order, then creation.</summary>
internal sealed class SceneDrawing(DrawState state)
{
    private readonly DrawList<Camera> _cameras = new(c => c.Depth);
    private readonly DrawList<SpriteRenderer> _sprites = new(r => r.SortingOrder);

    /// <summary>How many sprites the last frame drew.</summary>
    public int SpritesDrawn { get; private set; }

    public void Draw(World world, TextureBank textures)
    {
        // A sprite counts once for each camera that draws it, so two cameras showing the same one
        // add two.
        SpritesDrawn = 0;
        var screenHeight = GetScreenHeight();
        var cameras = _cameras.Current(world);
        var sprites = _sprites.Current(world);

        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!Drawn(camera)) continue;
            var view = camera.PixelRect;
            // The view's upper edge becomes the clip's top: on a screen 960 high, a view from y 0
            // to 480 starts at row 480.
            var clip = new ScreenArea((int)view.X, (int)(screenHeight - view.YMax), (int)view.Width, (int)view.Height);
            state.Blend(BlendMode.AlphaPremultiply);
            if (camera.ClearsBackground)
            {
                var background = new Rectangle(view.X, screenHeight - view.YMax, view.Width, view.Height);
                state.Clip(clip, ScreenArea.Around(background.X, background.Y, background.Width, background.Height));
                state.Drawing(GetShapesTexture().Id);
                DrawRectangleRec(background, ColorConversion.Premultiplied(camera.Background));
                state.Recording?.Quad(GetShapesTexture().Id, background, 0, GetShapesTextureRectangle().Width, GetShapesTextureRectangle().Height);
            }

            for (var i = 0; i < sprites.Count; i++)
            {
                var sprite = sprites[i];
                if (camera.Shows(sprite.Layer) && Drawn(sprite) && DrawSprite(camera, clip, sprite, textures, screenHeight)) SpritesDrawn++;
            }
        }
    }

    private static bool Drawn(Component c) => c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy;

    private bool DrawSprite(Camera camera, ScreenArea clip, SpriteRenderer sprite, TextureBank textures, int screenHeight)
    {
        if (sprite.Color.A <= 0f || !textures.TryGet(sprite.Sprite, out var texture, out var region, out _)) return false;

        var centre = sprite.Transform.Position;
        var scale = sprite.Transform.LossyScale;
        // Half keeps the scale's sign, so a mirrored sprite has its corners swapped and the width
        // or height below comes out negative.
        var half = new Vector3(sprite.Size.X * scale.X / 2, sprite.Size.Y * scale.Y / 2, 0);
        var bottomLeft = camera.WorldToScreenPoint(centre - half);
        var topRight = camera.WorldToScreenPoint(centre + half);

        // A negative scale mirrors the sprite: flip the part of the texture read instead of the rectangle drawn.
        var width = topRight.X - bottomLeft.X;
        var height = topRight.Y - bottomLeft.Y;
        var source = new Rectangle(region.X, region.Y, width < 0 ? -region.Width : region.Width, height < 0 ? -region.Height : region.Height);
        // The sign now lives in the source rectangle, so it may be dropped only after that is
        // built.
        width = MathF.Abs(width);
        height = MathF.Abs(height);
        if (width < 0.5f || height < 0.5f) return false;

        var middleX = (bottomLeft.X + topRight.X) / 2;
        var middleY = screenHeight - (bottomLeft.Y + topRight.Y) / 2;
        // X and Y here are the sprite's centre, because the origin passed to DrawTexturePro is
        // half the size; the recording takes the unturned top-left corner instead.
        var destination = new Rectangle(middleX, middleY, width, height);

        // The engine turns anticlockwise with y up; raylib's y runs down, so the angle changes sign.
        var rotation = -sprite.Transform.Rotation;
        if (SpriteClip.For(sprite.Object) is { } cut)
        {
            // Only this call's copy of the clip narrows; the next sprite starts again from the
            // camera's.
            clip = clip.Intersect(ScreenAreaOf(camera, cut, screenHeight));
            if (clip.IsEmpty) return false;
        }
        state.Clip(clip, ScreenArea.AroundTurned(middleX, middleY, width, height, rotation));
        state.Drawing(texture.Id);
        DrawTexturePro(texture, source, destination, new Vector2(width / 2, height / 2), rotation, ColorConversion.Premultiplied(sprite.Color));
        state.Recording?.Sprite(sprite.Sprite);
        state.Recording?.Quad(texture.Id, new Rectangle(middleX - width / 2, middleY - height / 2, width, height), rotation, source.Width, source.Height);
        return true;
    }

    /// <summary>The whole pixels a world rectangle covers through a camera, top-left origin.</summary>
    private static ScreenArea ScreenAreaOf(Camera camera, Rect world, int screenHeight)
    {
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
        var topRight = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        // Edges are rounded, not the size: 10.4 to 20.6 becomes 10 to 21, 11 wide, so rectangles
        // sharing an edge neither gap nor overlap.
        var (left, top) = ((int)MathF.Round(bottomLeft.X), (int)MathF.Round(screenHeight - topRight.Y));
        return new ScreenArea(left, top, (int)MathF.Round(topRight.X) - left, (int)MathF.Round(screenHeight - bottomLeft.Y) - top);
    }
}
