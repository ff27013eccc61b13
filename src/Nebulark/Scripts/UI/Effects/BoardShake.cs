using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Shakes the board's camera after a blast, harder and longer the bigger the blast; reduced effects keep it
/// still. The sway follows fixed waves, never the game's generator, so it changes no play; and a fitting of the
/// camera meanwhile is kept, the sway resting on the place it gives.
/// </summary>
public class BoardShake : Component
{
    /// <summary>How far the board sways for each unit of strength, in cells.</summary>
    public const float CellsPerStrength = 0.04f;

    /// <summary>The shake's length: a base and a little more for each unit of strength.</summary>
    public const float BaseSeconds = 0.14f, SecondsPerStrength = 0.05f;

    private Vector3 _offset;
    private Vector3 _written;
    private float _strength;
    private float _left;
    private float _length;
    private bool _still;

    /// <summary>How far the camera stands from its place now.</summary>
    public Vector3 Offset => _offset;

    /// <summary>The board's shake, on its camera; null in a scene without one.</summary>
    public static BoardShake? Find(World world) => world.Find(SceneObjectNames.MainCamera)?.GetComponent<BoardShake>();

    protected override void OnStart() => _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);

    /// <summary>Starts a shake of <paramref name="strength"/> (a blast's reach in cells); a weaker one never cuts a stronger one short.</summary>
    public void Shake(float strength)
    {
        if (_still || strength <= 0) return;
        var now = _length > 0 ? _strength * (_left / _length) : 0;
        if (strength < now) return;
        _strength = strength;
        _length = _left = BaseSeconds + SecondsPerStrength * strength;
    }

    protected override void OnUpdate()
    {
        var position = Transform.Position;
        // The camera's place: where it stands less the sway, unless something else has moved it since.
        var place = position == _written ? position - _offset : position;
        if (_left <= 0)
        {
            if (_offset != Vector3.Zero) Transform.Position = place;
            _offset = Vector3.Zero;
            return;
        }
        _left = Math.Max(_left - World.Time.DeltaTime, 0);
        var fade = _left / _length;
        var t = (float)World.Time.Now;
        var reach = CellsPerStrength * _strength * fade * fade;
        _offset = new Vector3(MathF.Sin(t * 73f) * reach, MathF.Cos(t * 59f) * reach, 0);
        Transform.Position = _written = place + _offset;
    }
}
