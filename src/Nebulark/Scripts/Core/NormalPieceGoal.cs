/*
 * Pairs a planet colour with the inherited NumberToClear, which alone decides whether the goal is
 * met.
 */
namespace Nebulark.Scripts.Core;

/// <summary>Clear so many planets of one colour.</summary>
public class NormalPieceGoal : GoalBase
{
    public PlanetType Planet;
    internal bool _isRequired;

    /// <summary>
    /// Leaves the goal optional and its colour BlueRings, the zero value, until the fields are set.
    /// </summary>
    public NormalPieceGoal() { }

    public NormalPieceGoal(PlanetType planet, int numberToClear, bool isRequired = true)
    {
        Planet = planet;
        NumberToClear = numberToClear;
        _isRequired = isRequired;
    }

    public override GoalType GoalType => GoalType.GoalNormalPiece;
    public override bool IsRequired => _isRequired;
    /// <summary>
    /// Overshooting still counts: 2 left minus 3 gives -1, which is met.
    /// </summary>
    public override bool IsSatisfied => NumberToClear <= 0;
}
