using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// Where the house adverts are drawn: an interface tree of its own on the persistent advert object, drawn by a
/// camera above every scene's, with the banner strip along the bottom and the two full-screen overlays.
/// </summary>
public sealed class AdDisplay : Component
{

    /// <summary>Above every scene's interface camera.</summary>
    public const int CameraDepth = 100;

    /// <summary>The standard banner is 50 pixels of the 960 the interface is laid out for.</summary>
    public const float BannerShare = 50f / 960f;

    private BannerStrip _banner = null!;
    private InterstitialCard _interstitial = null!;
    private RewardedVideoOverlay _rewardedVideo = null!;

    public BannerStrip Banner => _banner;
    public InterstitialCard Interstitial => _interstitial;
    public RewardedVideoOverlay RewardedVideo => _rewardedVideo;

    internal static AdDisplay Build(SceneObject host)
    {
        var world = host.World;
        var obj = new SceneObject(world, SceneObjectNames.AdDisplay, host);
        var cameraObject = new SceneObject(world, "AdCamera", obj);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>(c => { c.Depth = CameraDepth; c.CullingMask = 1 << UiEventCamera.UiLayer; });
        cameraObject.AddComponent<UiEventCamera>();
        var root = obj.AddComponent<UiRoot>(r => r.Camera = camera);
        var banner = BannerStrip.Build(root);
        var interstitial = InterstitialCard.Build(root);
        var video = RewardedVideoOverlay.Build(root);
        return obj.AddComponent<AdDisplay>(d =>
        {
            d._banner = banner;
            d._interstitial = interstitial;
            d._rewardedVideo = video;
        });
    }

    /// <summary>Keeps the bottom strip of the screen free for the banner and shows it there once it has loaded.</summary>
    internal void ShowBanner(BannerView banner)
    {
        World.Platform.ReservedBottomShare = BannerShare;
        _banner.View = banner;
    }

    internal void OpenInterstitial(HouseAdContent content, Action closed) => _interstitial.Open(content, closed);

    internal void OpenRewardedVideo(HouseAdContent content, Action watched, Action closedEarly) =>
        _rewardedVideo.Open(content, watched, closedEarly);

    /// <summary>
    /// A full-screen panel over everything: a dimmed backdrop that takes every press (so nothing beneath is
    /// touched while the advert shows) and a card in the middle. Hidden until opened.
    /// </summary>
    internal static (SceneObject Overlay, SceneObject Card) Overlay(SceneObject holder, UiRoot root, string name, float cardHeight)
    {
        var overlay = UiFactory.Add<UiPanel>(holder, name, 540, 960, p => p.Depth = 1000);
        overlay.AnchorTo(root);
        var dim = UiFactory.Sprite(overlay.Object, "Dim", SpriteNames.White, 540, 960, 0);
        dim.Color = new Color(0.02f, 0.02f, 0.08f, 0.85f);
        dim.AnchorTo(root);
        dim.Object.AddComponent<UiButton>(b =>
        {
            b.PressedTint = b.HoverTint = Color.White;
            b.Focusable = false;
        });
        var card = UiFactory.Sprite(overlay.Object, "Card", SpriteNames.Panel, 460, cardHeight, 1);
        UiFactory.At(UiFactory.Label(card.Object, "Presenter", "NEBULARK PRESENTS", UiFactory.SmallestType, 420, 30, depth: 3, color: UiFactory.Accent), 0, cardHeight / 2 - 36);
        overlay.Object.SetActive(false);
        return (overlay.Object, card.Object);
    }
}
