using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// A piece that ends a fall lands with a small squash of its picture, wider and lower for a moment, then springs
/// back; a fall that goes on to the next cell squashes nothing. Reduced effects land it plainly. Drawing only.
/// </summary>
public class LandingSquash : Component
{
    public const float Seconds = 0.16f;

    /// <summary>How much wider (and lower) the picture grows at the height of the squash.</summary>
    public const float Depth = 0.14f;

    /// <summary>Frames a fallen piece must rest before it counts as landed: the next fall step starts sooner.</summary>
    private const int RestFrames = 2;

    private MovablePiece _movable = null!;
    private Transform? _picture;
    private bool _falling;
    private int _rest;
    private float _t = -1;
    private Vector3 _written = Vector3.One;
    private bool _still;

    /// <summary>Whether a squash is under way.</summary>
    public bool IsSquashing => _t >= 0;

    protected override void OnCreate() => _movable = RequireComponent<MovablePiece>();

    protected override void OnStart()
    {
        _picture = Object.FindChild(SceneObjectNames.PieceSprite)?.Transform;
        _still = MyPreferences.GetBool(PreferenceType.ReducedEffects);
    }

    protected override void OnUpdate()
    {
        if (_picture is null || _still) return;
        if (_movable.IsMoving)
        {
            if (_t >= 0) Abandon();
            _falling = _movable.LastMoveFell;
            _rest = 0;
            return;
        }
        if (_falling && ++_rest >= RestFrames)
        {
            _falling = false;
            _t = 0;
        }
        if (_t < 0) return;
        _t += World.Time.DeltaTime;
        if (_t >= Seconds || _picture.LocalScale != _written)
        {
            Abandon();
            return;
        }
        var squash = Depth * MathF.Sin(MathF.PI * _t / Seconds);
        _picture.LocalScale = _written = new Vector3(1 + squash, 1 - squash, 1);
    }

    /// <summary>Ends the squash with the picture at its own size, unless something else (a press lifting the piece)
    /// has taken the picture's scale meanwhile: then it is theirs.</summary>
    private void Abandon()
    {
        _t = -1;
        if (_picture!.LocalScale == _written) _picture.LocalScale = Vector3.One;
        _written = Vector3.One;
    }
}
