/*
 * Plays a timed film on widgets that are built once and reused, and reports how it ended. Open
 * stores two callbacks and the start time, and each update derives bar, countdown and rotation
 * from the time elapsed since then. The film ends either in OnUpdate, when the duration is
 * reached, or in CloseEarly. Both go through Finish, which hides the overlay, so the other path
 * finds it closed and at most one callback runs per showing.
 */
using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Ads.HouseAds;

/// <summary>
/// The rewarded video: a full-screen house film with a five-second countdown and a progress bar, counted in game
/// time. Watched to the end it closes and pays out; closed early it pays nothing.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public const float Duration = 5f;
    private const float BarWidth = 380f;

    private SceneObject _overlay = null!;
    private UiSprite _picture = null!;
    private UiLabel _title = null!;
    private UiLabel _body = null!;
    private UiLabel _countdown = null!;
    private UiSprite _bar = null!;
    private UiButton _close = null!;
    private Action? _watched;
    private Action? _closedEarly;
    private double _openedAt;
    private int _secondsShown = -1;

    public bool IsOpen => _overlay.ActiveSelf;

    public UiButton CloseButton => _close;

    public string Countdown => _countdown.Text;

    internal static RewardedVideoOverlay Build(UiRoot root)
    {
        var holder = new SceneObject(root.World, "RewardedVideo", root.Object);
        var (overlay, card) = AdDisplay.Overlay(holder, root, "RewardedVideoPanel", 640);
        var picture = UiFactory.At(UiFactory.Sprite(card, "Picture", SpriteNames.Planet(0), 170, 170, 3), 0, 150);
        var title = UiFactory.At(UiFactory.Label(card, "VideoTitle", "", 34, 420, 50, depth: 3), 0, 25);
        var body = UiFactory.At(UiFactory.Label(card, "VideoBody", "", 22, 400, 120, depth: 3), 0, -70);
        body.AsRunningText();
        var track = UiFactory.At(UiFactory.Sprite(card, "ProgressTrack", SpriteNames.White, BarWidth, 14, 3), 0, -160);
        track.Color = new Color(1f, 1f, 1f, 0.15f);
        var bar = UiFactory.Sprite(track.Object, "ProgressBar", SpriteNames.White, 0, 14, 4);
        bar.Color = UiFactory.Accent;
        var countdown = UiFactory.At(UiFactory.Label(card, "Countdown", "", 24, 420, 34, depth: 3, color: UiFactory.Accent), 0, -195);
        // Declared ahead of the button because its handler captures the variable; it is assigned
        // below, before the player can click.
        RewardedVideoOverlay component = null!;
        var close = UiFactory.At(UiFactory.Button(card, "VideoClose", "Close, no reward", 260, 60, 4, ButtonKind.Secondary, () => component.CloseEarly()), 0, -265);
        component = holder.AddComponent<RewardedVideoOverlay>(c =>
        {
            c._overlay = overlay;
            c._picture = picture;
            c._title = title;
            c._body = body;
            c._countdown = countdown;
            c._bar = bar;
            c._close = close;
        });
        return component;
    }

    internal void Open(HouseAdContent content, Action watched, Action closedEarly)
    {
        _picture.SpriteName = content.Sprite;
        _title.Text = content.Title;
        _body.Text = content.Body;
        _watched = watched;
        _closedEarly = closedEarly;
        _openedAt = World.Time.Now;
        _overlay.SetActive(true);
        // Resets bar, countdown and rotation to the start, so nothing of the previous film shows
        // before the next update.
        Play(0);
    }

    /// <summary>The player gives up on the film: it closes and nothing is earned.</summary>
    public void CloseEarly()
    {
        if (!IsOpen) return;
        // Taken before Finish, which clears both callbacks.
        var closed = _closedEarly;
        Finish();
        closed?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        var elapsed = World.Time.Now - _openedAt;
        // The tolerance lets a frame that falls a rounding error short of the duration count as
        // the end, rather than costing another frame.
        if (elapsed + GameTime.Tolerance < Duration)
        {
            Play(elapsed);
            return;
        }
        // Copied first because Finish clears it; the overlay is already hidden when the callback
        // runs, so the callback may open another film.
        var watched = _watched;
        Finish();
        watched?.Invoke();
    }

    private void Play(double elapsed)
    {
        _bar.Width = BarWidth * (float)Math.Clamp(elapsed / Duration, 0, 1);
        // Shifts the bar by half its missing width so that it grows from the track's left end. At
        // 2.5 s the width is 190 and the offset -95, which puts the left edge at -190, the track's
        // own.
        _bar.Transform.LocalPosition = new Vector3((_bar.Width - BarWidth) / 2, 0, 0);
        // The text changes once a second; formatting it every frame would only make garbage.
        var seconds = (int)Math.Ceiling(Duration - elapsed - GameTime.Tolerance);
        // Rounded up, so 4.2 s into the film it reads "Reward in 1". OnUpdate ends the film before
        // the remainder reaches zero, so "Reward in 0" is not shown.
        if (seconds != _secondsShown) _countdown.Text = $"Reward in {seconds}";
        _secondsShown = seconds;
        _picture.Transform.Rotation = (float)(elapsed * 24);
    }

    /// <summary>
    /// Dropping both callbacks keeps a finished film from holding on to them; callers must copy the
    /// one they need beforehand.
    /// </summary>
    private void Finish()
    {
        _overlay.SetActive(false);
        _watched = null;
        _closedEarly = null;
    }
}
