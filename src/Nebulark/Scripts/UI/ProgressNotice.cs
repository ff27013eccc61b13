using Nebulark.Engine.Storage;
using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.UI;

/// <summary>
/// A quiet strip along the bottom of the screen, above the banner, that says for as long as it holds why progress
/// is not being kept (one line for each cause). It lives on an interface tree of its own, kept across scene loads,
/// and the screen keeps its strip free, so it never covers the board or the display; it takes no presses.
/// </summary>
public sealed class ProgressNotice : Component
{

    /// <summary>Above every scene's interface, below the full-screen adverts.</summary>
    public const int CameraDepth = 90;

    private const float FontSize = UiFactory.SmallestType;
    private const float LineHeight = FontSize * 1.2f;
    private const float Margin = 8f;

    // Wide enough for the widest glyphs on average, so that the strip holds what the label wraps.
    private const float GlyphWidth = FontSize * 0.62f;

    /// <summary>A soft amber: worth reading, not an alarm.</summary>
    private static readonly Color Calm = new(1f, 0.84f, 0.55f);

    private UiRoot _root = null!;
    private UiSprite _strip = null!;
    private UiLabel _text = null!;
    private IReadOnlyList<StoreProblem>? _shown;
    private (int Width, int Height, float Below) _fittedTo;

    /// <summary>Sets the strip up in <paramref name="world"/> once; later calls find it. Run before a scene is
    /// built, so its cameras fit around the strip from the first frame.</summary>
    public static ProgressNotice AddTo(World world)
    {
        if (world.Find(SceneObjectNames.ProgressNotice)?.GetComponent<ProgressNotice>() is { } existing) return existing;
        var obj = new SceneObject(world, SceneObjectNames.ProgressNotice);
        obj.KeepAcrossLoads();
        var cameraObject = new SceneObject(world, "NoticeCamera", obj);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>(c => { c.Depth = CameraDepth; c.CullingMask = 1 << UiEventCamera.UiLayer; });
        var root = obj.AddComponent<UiRoot>(r => r.Camera = camera);
        var strip = UiFactory.Sprite(obj, SceneObjectNames.NoticeStrip, SpriteNames.White, 540, 40, 0);
        strip.Color = new Color(0.05f, 0.05f, 0.12f);
        var edge = UiFactory.Sprite(strip.Object, "Edge", SpriteNames.White, 540, 2, 1);
        edge.Color = Calm with { A = 0.6f };
        UiFactory.Anchor(edge, strip, 0, 1, 1, 1, bottomOffset: -2);
        var text = UiFactory.Label(strip.Object, "NoticeText", "", FontSize, 520, 36, depth: 2, color: Calm);
        text.AsRunningText();
        UiFactory.Anchor(text, strip, 0, 0, 1, 1, leftOffset: Margin, rightOffset: -Margin);
        strip.Object.SetActive(false);
        return obj.AddComponent<ProgressNotice>(n =>
        {
            n._strip = strip;
            n._text = text;
            n._root = root;
        });
    }

    /// <summary>What the strip says now; empty while progress is kept.</summary>
    public string Text => _strip.Object.ActiveSelf ? _text.Text : "";

    protected override void OnCreate() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var platform = World.Platform;
        var problems = World.Store.Problems;
        var fit = (platform.ScreenWidth, platform.ScreenHeight, platform.ReservedBottomShare);
        if (ReferenceEquals(problems, _shown) && fit == _fittedTo) return;
        _shown = problems;
        _fittedTo = fit;
        if (problems.Count == 0)
        {
            _strip.Object.SetActive(false);
            platform.ReservedNoticeShare = 0;
            return;
        }
        var lines = problems.Select(ProgressNoticeText.For).ToArray();
        _text.Text = string.Join("\n", lines);
        // The root's size in reference pixels, as it fits the whole screen.
        var scale = Math.Min(platform.ScreenWidth / _root.ReferenceWidth, platform.ScreenHeight / _root.ReferenceHeight);
        var (width, height) = (platform.ScreenWidth / scale, platform.ScreenHeight / scale);
        var perLine = Math.Max(1, (int)((width - 2 * Margin) / GlyphWidth));
        var rows = 0;
        foreach (var line in lines) rows += (line.Length + perLine - 1) / perLine;
        var share = Math.Min(0.5f, (rows * LineHeight + 2 * Margin) / height);
        UiFactory.Anchor(_strip, _root, 0, fit.ReservedBottomShare, 1, fit.ReservedBottomShare + share);
        _strip.Object.SetActive(true);
        platform.ReservedNoticeShare = share;
    }
}
