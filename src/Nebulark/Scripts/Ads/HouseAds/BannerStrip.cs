/*
 * Mirrors a banner's state into widgets by polling. The view's content and hidden flag can change
 * on the client's own thread, so nothing is pushed here; each update reads them and touches the
 * widgets only when something differs. Build creates the strip inactive, and it appears at the
 * first update that finds an assigned view showing.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>The banner along the bottom of the window: a dark strip with a house advert, shown while its banner is.</summary>
public sealed class BannerStrip : Component
{
    private SceneObject _strip = null!;
    private UiSprite _picture = null!;
    private UiLabel _text = null!;
    /// <summary>
    /// The advert last written to the widgets; null at first, so the first loaded one is written.
    /// </summary>
    private HouseAdContent? _shown;

    /// <summary>The banner whose advert the strip shows.</summary>
    public BannerView? View { get; internal set; }

    public bool IsShowing => _strip.ActiveSelf;

    internal static BannerStrip Build(UiRoot root)
    {
        var holder = new SceneObject(root.World, "Banner", root.Object);
        var strip = UiFactory.Sprite(holder, "BannerStrip", SpriteNames.White, 540, 50, 0);
        strip.Color = new Color(0.04f, 0.05f, 0.14f);
        UiFactory.Anchor(strip, root, 0, 0, 1, AdDisplay.BannerShare);
        var edge = UiFactory.Sprite(strip.Object, "Edge", SpriteNames.White, 540, 2, 1);
        edge.Color = UiFactory.Accent with { A = 0.6f };
        UiFactory.Anchor(edge, strip, 0, 1, 1, 1, bottomOffset: -2);
        var picture = UiFactory.Sprite(strip.Object, "Picture", SpriteNames.Planet(0), 40, 40, 2);
        picture.SetAnchor(WidgetEdge.Left, strip, 0, 10);
        var text = UiFactory.Label(strip.Object, "BannerText", "", UiFactory.SmallestType, 460, 44, TextAlignment.Left, depth: 2);
        UiFactory.Anchor(text, strip, 0, 0, 1, 1, leftOffset: 60, rightOffset: -10);
        strip.Object.SetActive(false);
        // The component sits on the holder, not on the strip, so hiding the strip leaves the
        // component's own object active.
        return holder.AddComponent<BannerStrip>(b =>
        {
            b._strip = strip.Object;
            b._picture = picture;
            b._text = text;
        });
    }

    protected override void OnUpdate()
    {
        var showing = View is { IsShowing: true };
        if (_strip.ActiveSelf != showing) _strip.SetActive(showing);
        // Content is copied to a local once, so picture and title come from the same advert even
        // if a load replaces it meanwhile.
        if (!showing || View!.Content is not { } content || content == _shown) return;
        _shown = content;
        _picture.SpriteName = content.Sprite;
        _text.Text = $"Nebulark  ·  {content.Title}";
    }
}
