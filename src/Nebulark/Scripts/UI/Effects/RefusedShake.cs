using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Shakes its object sideways for a moment, the interface's way of saying no (a locked level pressed). With calm
/// motion it dims instead of moving, so the refusal is still seen.
/// </summary>
public class RefusedShake : Component
{
    public const float Seconds = 0.35f;

    /// <summary>The furthest the object moves from its place, in interface units.</summary>
    public const float Reach = 10f;

    /// <summary>How dark the object gets at the middle of a calm refusal.</summary>
    public const float CalmDim = 0.55f;

    private const int Swings = 3;

    private Vector3 _rest;
    private Widget? _widget;
    private Color _restColor;
    private float _t = -1;

    /// <summary>What dims with calm motion: the picture of the refused control.</summary>
    public Widget? Face { get; set; }

    public bool IsShaking => _t >= 0;

    /// <summary>Starts a shake, or starts it again from its place when one is under way.</summary>
    public void Play()
    {
        if (IsShaking) Settle();
        _rest = Transform.LocalPosition;
        _widget = MyPreferences.GetBool(PreferenceType.ReducedEffects) ? Face : null;
        if (_widget is not null) _restColor = _widget.Color;
        _t = 0;
    }

    protected override void OnUpdate()
    {
        if (!IsShaking) return;
        _t += World.Time.DeltaTime;
        if (_t >= Seconds)
        {
            Settle();
            return;
        }
        var share = _t / Seconds;
        if (_widget is not null)
        {
            var dim = 1f - (1f - CalmDim) * MathF.Sin(MathF.PI * share);
            _widget.Color = new Color(_restColor.R * dim, _restColor.G * dim, _restColor.B * dim, _restColor.A);
        }
        else
        {
            Transform.LocalPosition = _rest + new Vector3(Reach * MathF.Sin(2 * MathF.PI * Swings * share) * (1 - share), 0, 0);
        }
    }

    private void Settle()
    {
        Transform.LocalPosition = _rest;
        if (_widget is not null) _widget.Color = _restColor;
        _widget = null;
        _t = -1;
    }
}
