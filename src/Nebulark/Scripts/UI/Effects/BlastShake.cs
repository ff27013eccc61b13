using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// When its piece starts to clear, shakes the board as hard as its blast reaches. Unlike the piece's sparks it runs
/// in a world nobody watches too: the pointer is read through the board's camera, which the shake sways, so leaving
/// the shake out could move a press that meets one.
/// </summary>
public class BlastShake : Component
{
    /// <summary>How hard the board shakes (a blast's reach in cells).</summary>
    public float Strength;

    private ClearablePiece? _clearable;
    private bool _fired;

    protected override void OnCreate() => _clearable = GetComponent<ClearablePiece>();

    protected override void OnUpdate()
    {
        if (_fired || _clearable is not { IsBeingCleared: true }) return;
        _fired = true;
        BoardShake.Find(World)?.Shake(Strength);
    }
}
