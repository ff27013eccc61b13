using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI;

/// <summary>
/// The card a level opens with, naming the level and its goals. It drops in, stays about a second and a half and
/// fades; any tap, click or key sends it away at once, and the press that does so is the card's: it presses no
/// piece and moves no cursor. It never holds the board or the clock back. With reduced effects it only fades in and out.
/// </summary>
public class LevelCard : Component
{
    /// <summary>How long the card shows, fades included, when nothing sends it away.</summary>
    public const float Seconds = 1.5f;

    /// <summary>Logged as the card goes, so a watcher knows the board is in sight and takes presses.</summary>
    public const string GoneLine = "level card gone";

    private const float FadeSeconds = 0.2f;

    /// <summary>How far above its place the card starts its drop, in interface units.</summary>
    private const float Drop = 60f;

    private UiPanel _panel = null!;
    private Widget _card = null!;
    private Widget _block = null!;
    private Vector3 _place;
    private bool _still;
    private float _t;
    private float _fadeFrom = float.PositiveInfinity;
    private long _skippedFrame = -1;

    /// <summary>Whether the card holds the input this frame: while it shows, and in the frame a press sent it away.</summary>
    public bool TakesInput => Object.ActiveInHierarchy && (_skippedFrame < 0 || _skippedFrame == World.Time.FrameCount);

    /// <summary>Whether the card is still on the screen.</summary>
    public bool IsShowing => Object.ActiveInHierarchy;

    /// <summary>The panel, the card in it, and the see-through block over the screen that takes the skipping press.</summary>
    public void Bind(Widget card, Widget block)
    {
        _card = card;
        _block = block;
    }

    protected override void OnCreate() => _panel = RequireComponent<UiPanel>();

    protected override void OnStart()
    {
        _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);
        _place = _card.Transform.LocalPosition;
        Show(0);
    }

    /// <summary>Sends the card away as a press would.</summary>
    public void Skip()
    {
        if (_skippedFrame >= 0) return;
        _skippedFrame = World.Time.FrameCount;
        _fadeFrom = Math.Min(_t, Seconds - FadeSeconds);
    }

    protected override void OnUpdate()
    {
        if (_skippedFrame >= 0 && _skippedFrame != World.Time.FrameCount) _block.BlocksPresses = false;
        else if (PressedNow(World.Input)) Skip();
        _t += World.Time.DeltaTime;
        var fadeStart = Math.Min(_fadeFrom, Seconds - FadeSeconds);
        if (_t >= fadeStart + FadeSeconds)
        {
            Log.Info(GoneLine);
            Object.SetActive(false);
            return;
        }
        Show(_t < fadeStart ? 0 : (_t - fadeStart) / FadeSeconds);
    }

    private void Show(float fade)
    {
        var arrive = Math.Min(_t / FadeSeconds, 1f);
        _panel.Alpha = Math.Min(arrive, 1 - fade);
        if (_still) return;
        _card.Transform.LocalPosition = _place + new Vector3(0, Drop * (1 - Easing.OutBack(arrive)), 0);
        _card.Transform.LocalScale = new Vector3(0.9f + 0.1f * Easing.OutCubic(arrive));
    }

    private static bool PressedNow(InputState input)
    {
        if (input.AnyKeyDown) return true;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
