/*
 * Runs one interstitial at a time on widgets that are built once and reused. Open fills them,
 * keeps the callback and notes the game time; each update then recomputes the wait from that time
 * until the close button is enabled. Close hides the overlay and calls the callback, through which
 * the interstitial advert raises its closed event on the client's thread.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>The interstitial: a full-screen card with a house advert whose close button wakes after two seconds of game time.</summary>
public sealed class InterstitialCard : Component
{
    public const float CloseDelay = 2f;

    private SceneObject _overlay = null!;
    private UiSprite _picture = null!;
    private UiLabel _title = null!;
    private UiLabel _body = null!;
    private UiButton _close = null!;
    private UiLabel _closeCaption = null!;
    private Action? _closed;
    private double _openedAt;
    /// <summary>
    /// Starts at -1, which no countdown reaches, so the first refresh writes the caption.
    /// </summary>
    private int _secondsShown = -1;

    public bool IsOpen => _overlay.ActiveSelf;

    public bool CanClose => _close.Enabled;

    public UiButton CloseButton => _close;

    internal static InterstitialCard Build(UiRoot root)
    {
        var holder = new SceneObject(root.World, "Interstitial", root.Object);
        var (overlay, card) = AdDisplay.Overlay(holder, root, "InterstitialPanel", 600);
        var picture = UiFactory.At(UiFactory.Sprite(card, "Picture", SpriteNames.Planet(0), 150, 150, 3), 0, 140);
        var title = UiFactory.At(UiFactory.Label(card, "InterstitialTitle", "", 34, 420, 50, depth: 3), 0, 20);
        var body = UiFactory.At(UiFactory.Label(card, "InterstitialBody", "", 22, 400, 140, depth: 3), 0, -90);
        body.AsRunningText();
        // The button needs a handler before the component exists; the lambda captures this
        // variable and reads it only when clicked, after the assignment below.
        InterstitialCard component = null!;
        var close = UiFactory.At(UiFactory.Button(card, "InterstitialClose", "Close", 220, 64, 4, () => component.Close()), 0, -235);
        component = holder.AddComponent<InterstitialCard>(c =>
        {
            c._overlay = overlay;
            c._picture = picture;
            c._title = title;
            c._body = body;
            c._close = close;
            c._closeCaption = close.Object.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!;
        });
        return component;
    }

    internal void Open(HouseAdContent content, Action closed)
    {
        _picture.SpriteName = content.Sprite;
        _title.Text = content.Title;
        _body.Text = content.Body;
        _closed = closed;
        _openedAt = World.Time.Now;
        _overlay.SetActive(true);
        // Refreshing at once disables the button again, which the previous card left enabled.
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen || !CanClose) return;
        _overlay.SetActive(false);
        // Cleared before the call, so a callback that opened the card again would not lose its new
        // callback.
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        var left = CloseDelay - (World.Time.Now - _openedAt);
        // Opened at 10.0, the card has 1.5 s left at 10.5 and reads "Close in 2"; at 12.0 nothing
        // is left, so the button is enabled and reads "Close".
        _close.Enabled = left <= GameTime.Tolerance;
        // The caption changes once a second; formatting it every frame would only make garbage.
        var seconds = _close.Enabled ? 0 : (int)Math.Ceiling(left);
        if (seconds != _secondsShown) _closeCaption.Text = seconds == 0 ? "Close" : $"Close in {seconds}";
        _secondsShown = seconds;
    }
}
