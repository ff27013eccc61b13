using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Scenes;

/// <summary>Small builders for the widgets the screens are made of; sizes are in reference pixels (540 × 960).</summary>
public static class UiFactory
{
    /// <summary>The cyan accent of the interface.</summary>
    public static readonly Color Accent = new(0.45f, 0.9f, 1f);
    public static readonly Color Text = new(0.93f, 0.95f, 1f);

    /// <summary>No text is set smaller than this, in reference pixels: at the smallest window the game allows it is
    /// still <see cref="SmallestTextPixels"/> pixels on the screen.</summary>
    public const float SmallestType = 20f;

    public const float SmallestTextPixels = 12f;

    public static UiRoot Root(World world, string name = "UI Root")
    {
        var root = new SceneObject(world, name);
        var ui = root.AddComponent<UiRoot>();
        root.AddComponent<UiFocus>(f =>
        {
            f.RingSprite = SpriteNames.FocusRing;
            f.RingColor = Accent;
        });
        var camera = new SceneObject(world, SceneObjectNames.UiCamera, root);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => { c.Depth = 10; c.CullingMask = 1 << UiEventCamera.UiLayer; });
        camera.AddComponent<UiEventCamera>();
        // The interface keeps off the strip the screen reserves at the bottom (the banner's).
        camera.AddComponent<SafeArea>();
        return ui;
    }

    public static T Add<T>(SceneObject parent, string name, float width, float height, Action<T>? setup = null) where T : Widget, new()
    {
        var obj = new SceneObject(parent.World, name, parent);
        return obj.AddComponent<T>(w =>
        {
            w.Width = width;
            w.Height = height;
            setup?.Invoke(w);
        });
    }

    public static Widget Group(SceneObject parent, string name, float width, float height) => Add<Widget>(parent, name, width, height);

    public static UiSprite Sprite(SceneObject parent, string name, string sprite, float width, float height, int depth = 0) =>
        Add<UiSprite>(parent, name, width, height, s => { s.SpriteName = sprite; s.Depth = depth; });

    public static UiLabel Label(SceneObject parent, string name, string text, float fontSize, float width, float height,
        TextAlignment alignment = TextAlignment.Centre, int depth = 2, Color? color = null) =>
        Add<UiLabel>(parent, name, width, height, l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
            l.Depth = depth;
            l.Color = color ?? Text;
        });

    /// <summary>The caption of a button that cannot be pressed now: dimmed, yet still plain to read on its dimmed face.</summary>
    public static readonly Color DisabledCaptionColor = new(0.74f, 0.77f, 0.84f);

    /// <summary>The tint of a dimmed button's face.</summary>
    public static readonly Color DisabledFace = new(0.55f, 0.58f, 0.66f);

    /// <summary>A button at rest is drawn a little dimmer, so that the pointer over it can light it up.</summary>
    public static readonly Color ButtonRest = new(0.84f, 0.88f, 0.94f);

    /// <summary>The dark ink of what a button says or shows, on its cyan face.</summary>
    public static readonly Color CaptionColor = new(0.05f, 0.1f, 0.2f);

    /// <summary>Makes a label running text: set in the text face, its words wrapped at its width.</summary>
    public static UiLabel AsRunningText(this UiLabel label)
    {
        label.Wrap = true;
        label.Face = TextFace.Text;
        return label;
    }

    /// <summary>A primary rounded button with a caption that lights up under the pointer; the actions run when it is clicked.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, float width, float height, int depth, params Action[] onClick) =>
        Button(parent, name, caption, width, height, depth, ButtonKind.Primary, onClick);

    /// <summary>A rounded button of the given kind with a caption that lights up under the pointer and darkens while pressed.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, float width, float height, int depth, ButtonKind kind, params Action[] onClick)
    {
        var primary = kind == ButtonKind.Primary;
        var face = Sprite(parent, name, primary ? SpriteNames.Button : SpriteNames.SecondaryButton, width, height, depth);
        Label(face.Object, SceneObjectNames.Caption, caption, height * 0.42f, width, height, depth: depth + 1, color: primary ? CaptionColor : Text);
        return Clickable(face, onClick);
    }

    /// <summary>A round button of the given kind showing <paramref name="icon"/> instead of a caption: dark on the
    /// primary cyan face, light on the secondary glass; its face lights up under the pointer and darkens while pressed.</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, float size, int depth, ButtonKind kind, params Action[] onClick)
    {
        var primary = kind == ButtonKind.Primary;
        var face = Sprite(parent, name, primary ? SpriteNames.RoundButton : SpriteNames.SecondaryRoundButton, size, size, depth);
        Sprite(face.Object, SceneObjectNames.Icon, icon, size * 0.5f, size * 0.5f, depth + 1).Color = primary ? CaptionColor : Text;
        return Clickable(face, onClick);
    }

    /// <summary>The round cross that closes a panel.</summary>
    public static UiButton CloseButton(SceneObject parent, string name, int depth, params Action[] onClick) =>
        IconButton(parent, name, SpriteNames.CloseIcon, 60, depth, ButtonKind.Secondary, onClick);

    private static UiButton Clickable(UiSprite face, Action[] onClick)
    {
        var button = face.Object.AddComponent<UiButton>(b =>
        {
            b.NormalTint = ButtonRest;
            b.HoverTint = Color.White;
        });
        button.OnClick.Add(() => PlayButtonSound(button));
        button.OnClick.AddRange(onClick);
        return button;
    }

    /// <summary>Every button taps as it is pressed, through the scene's sound player.</summary>
    private static void PlayButtonSound(UiButton button) => button.World.FindObjectOfType<GameSounds>()?.PlayButtonSound();

    /// <summary>A hidden window over the whole screen: a dimming veil and a dark-glass card with a title. While it
    /// shows, presses on the veil go nowhere: nothing under it (level buttons, the board) is pressed through it.</summary>
    public static UiSprite Window(SceneObject holder, UiRoot root, string name, string title, float height)
    {
        var window = Add<UiPanel>(holder, name, 540, 960, p =>
        {
            p.Depth = 200;
            p.BlocksPresses = true;
        });
        window.AnchorTo(root);
        var veil = Sprite(window.Object, "Veil", SpriteNames.White, 540, 960, 0);
        veil.Color = new Color(0.02f, 0.02f, 0.08f, 0.5f);
        veil.AnchorTo(root);
        var card = Sprite(window.Object, "Card", SpriteNames.Panel, 460, height, 1);
        At(Label(card.Object, SceneObjectNames.WindowTitle(name), title, 40, 420, 56, depth: 3), 0, height / 2 - 50);
        window.Object.SetActive(false);
        return card;
    }

    /// <summary>Anchors a widget's edges to a target: relative positions 0…1 across the target plus offsets in pixels.</summary>
    public static void Anchor(Widget w, Widget target, float left, float bottom, float right, float top,
        float leftOffset = 0, float bottomOffset = 0, float rightOffset = 0, float topOffset = 0)
    {
        w.SetAnchor(WidgetEdge.Left, target, left, leftOffset);
        w.SetAnchor(WidgetEdge.Bottom, target, bottom, bottomOffset);
        w.SetAnchor(WidgetEdge.Right, target, right, rightOffset);
        w.SetAnchor(WidgetEdge.Top, target, top, topOffset);
    }

    /// <summary>Places a widget at an offset from its parent's centre.</summary>
    public static T At<T>(T w, float x, float y) where T : Component
    {
        w.Transform.LocalPosition = new Vector3(x, y, 0);
        return w;
    }
}
