using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// In a timed level's last seconds the clock beats once a second, swelling as each second begins and warming from
/// its own colour to an alarm red; reduced effects keep it still and only warm it. Off any timed level it rests.
/// </summary>
public class ClockPulse : Component
{
    /// <summary>How much larger the clock grows at the start of each final second.</summary>
    public const float Swell = 0.2f;

    /// <summary>The clock's colour at the height of a beat: warm, and as readable on the dark band as its rest colour.</summary>
    public static readonly Color Alarm = new(1f, 0.5f, 0.42f);

    private UiLabel _label = null!;
    private Color _rest;
    private LevelTimer? _timer;
    private bool _still;

    protected override void OnCreate()
    {
        _label = RequireComponent<UiLabel>();
        _rest = _label.Color;
    }

    protected override void OnStart()
    {
        _timer = World.FindInScene<LevelTimer>();
        _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);
    }

    protected override void OnUpdate()
    {
        var left = _timer?.SecondsLeft ?? 0;
        if (left <= 0 || left > LevelTimer.FinalSeconds || _timer is { Paused: true })
        {
            Show(1f, _rest);
            return;
        }
        // 1 as a second begins, falling to 0 as it ends.
        var beat = left - MathF.Floor(left);
        var swell = _still ? 0f : Swell * beat * beat * beat;
        var warmth = 0.55f + 0.45f * beat;
        Show(1f + swell, new Color(
            _rest.R + (Alarm.R - _rest.R) * warmth, _rest.G + (Alarm.G - _rest.G) * warmth, _rest.B + (Alarm.B - _rest.B) * warmth, _rest.A));
    }

    private void Show(float scale, Color color)
    {
        Transform.LocalScale = new Vector3(scale, scale, 1);
        _label.Color = color;
    }
}
