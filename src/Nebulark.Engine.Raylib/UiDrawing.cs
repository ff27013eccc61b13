using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Draws every user-interface tree over the scene through its UI camera: widgets in draw order, sprites
/// (nine-sliced where they have a border) and labels, each cut to its clipping panels.
/// </summary>
internal sealed class UiDrawing(TextureBank textures, LabelFonts fonts, DrawState state)
{
    private readonly TextLayout _layout = new();
    private readonly DrawList<UiRoot> _roots = new(r => r.Camera?.Depth ?? 0);

    /// <summary>How many sprites the last frame drew (labels not counted).</summary>
    public int SpritesDrawn { get; private set; }

    public void Draw(World world)
    {
        SpritesDrawn = 0;
        var screenHeight = GetScreenHeight();
        var roots = _roots.Current(world);
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.IsDestroyed || !root.Object.ActiveInHierarchy) continue;
            if (root.Camera is not { Enabled: true, IsDestroyed: false } camera || !camera.Object.ActiveInHierarchy) continue;
            var widgets = root.Layout();
            for (var w = 0; w < widgets.Count; w++)
            {
                var widget = widgets[w];
                if (!widget.IsShown || widget is not (UiSprite or UiLabel)) continue;
                var color = widget.DrawColor;
                if (color.A <= 0f) continue;

                var rect = ScreenRect(camera, widget.WorldRect, screenHeight);
                var clipRect = ClipRect(camera, widget.ClipRect, screenHeight);
                if (clipRect.Width <= 0 || clipRect.Height <= 0) continue;
                var clip = new ScreenArea((int)MathF.Floor(clipRect.X), (int)MathF.Floor(clipRect.Y), (int)MathF.Ceiling(clipRect.Width), (int)MathF.Ceiling(clipRect.Height));

                var pixelsPerUnit = camera.PixelsPerUnit * MathF.Abs(widget.Transform.LossyScale.Y);
                if (widget is UiSprite sprite && DrawSprite(sprite, rect, clip, color, pixelsPerUnit)) SpritesDrawn++;
                else if (widget is UiLabel label) DrawLabel(label, rect, clip, color, pixelsPerUnit);
            }
        }
    }

    private bool DrawSprite(UiSprite sprite, Rectangle rect, ScreenArea clip, Rendering.Color color, float pixelsPerUnit)
    {
        if (!textures.TryGet(sprite.SpriteName, out var texture, out var source, out var atlasBorder)) return false;
        if (rect.Width < 0.5f || rect.Height < 0.5f) return false;
        state.Blend(BlendMode.AlphaPremultiply);
        var tint = ColorConversion.Premultiplied(color);
        var border = sprite.Border ?? atlasBorder;

        if (border > 0)
        {
            // raylib keeps nine-slice borders at their pixel size; scaling the drawing makes a border
            // of n sprite pixels span n reference pixels at any window size.
            var patch = new NPatchInfo { Source = source, Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
            state.Clip(clip, ScreenArea.Around(rect.X, rect.Y, rect.Width, rect.Height));
            state.Drawing(texture.Id);
            Rlgl.PushMatrix();
            Rlgl.Translatef(rect.X, rect.Y, 0);
            Rlgl.Scalef(pixelsPerUnit, pixelsPerUnit, 1);
            DrawTextureNPatch(texture, patch, new Rectangle(0, 0, rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit), Vector2.Zero, 0, tint);
            Rlgl.PopMatrix();
            // The nine parts cover the rectangle once, so one quad of the whole stands for them.
            state.Recording?.Sprite(sprite.SpriteName);
            state.Recording?.Quad(texture.Id, rect, 0, source.Width, source.Height);
            return true;
        }

        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var destination = new Rectangle(centre, rect.Width, rect.Height);
        var rotation = -sprite.Transform.Rotation;
        state.Clip(clip, ScreenArea.AroundTurned(centre.X, centre.Y, rect.Width, rect.Height, rotation));
        state.Drawing(texture.Id);
        DrawTexturePro(texture, source, destination, new Vector2(rect.Width / 2, rect.Height / 2), rotation, tint);
        state.Recording?.Sprite(sprite.SpriteName);
        state.Recording?.Quad(texture.Id, rect, rotation, source.Width, source.Height);
        return true;
    }

    private void DrawLabel(UiLabel label, Rectangle rect, ScreenArea clip, Rendering.Color color, float pixelsPerUnit)
    {
        if (label.Text.Length == 0) return;
        var font = fonts[label.Face];
        // Glyphs of the game's own font are premultiplied like the art, so labels and sprites share one blend mode.
        state.Blend(font.Premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        var size = label.FontSize * pixelsPerUnit;
        if (size < 1f) return;
        var lines = _layout.Lines(font, label.Text, size, label.Wrap ? rect.Width : float.MaxValue);
        var lineHeight = size * label.LineSpacing;
        var blockHeight = (lines.Length - 1) * lineHeight + size;
        var y = rect.Y + (rect.Height - blockHeight) / 2;
        var tint = font.Premultiplied ? ColorConversion.Premultiplied(color) : ColorConversion.Straight(color);

        foreach (var line in lines)
        {
            var width = TextLayout.Width(font, line, size);
            var x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            // Whole pixels keep the glyph edges sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // A glyph may reach past the line's box by its padding and the odd accent or tail; half the size more
            // on every side holds them all.
            var margin = size / 2;
            state.Clip(clip, ScreenArea.Around(at.X - margin, at.Y - margin, width + 2 * margin, size + 2 * margin));
            state.Drawing(font.Font.Texture.Id);
            DrawTextEx(font.Font, line, at, size, size * font.Spacing, tint);
            state.Recording?.Label(clip, at, width, size, line);
            state.Recording?.Text(font.Font, line, at, size, size * font.Spacing);
            y += lineHeight;
        }
    }

    /// <summary>A world rectangle of the UI as a raylib screen rectangle (top-left origin).</summary>
    private static Rectangle ScreenRect(Camera camera, Rect world, int screenHeight)
    {
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
        var topRight = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        return new Rectangle(bottomLeft.X, screenHeight - topRight.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>The camera's part of the screen, cut down to the clipping panels' view when there is one.</summary>
    private static Rectangle ClipRect(Camera camera, Rect? worldClip, int screenHeight)
    {
        var view = camera.PixelRect;
        var clip = new Rectangle(view.X, screenHeight - view.YMax, view.Width, view.Height);
        if (worldClip is not { } c) return clip;
        var panel = ScreenRect(camera, c, screenHeight);
        var x = MathF.Max(clip.X, panel.X);
        var y = MathF.Max(clip.Y, panel.Y);
        var xMax = MathF.Min(clip.X + clip.Width, panel.X + panel.Width);
        var yMax = MathF.Min(clip.Y + clip.Height, panel.Y + panel.Height);
        return new Rectangle(x, y, xMax - x, yMax - y);
    }
}
