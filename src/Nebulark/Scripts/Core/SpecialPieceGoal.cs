namespace Nebulark.Scripts.Core;

/// <summary>Clear so many special pieces (asteroids, black holes or spaceships) of one kind.</summary>
public class SpecialPieceGoal : GoalBase
{
    public PieceType SpecialPieceType;
    internal bool _isRequired;

    public SpecialPieceGoal() { }

    public SpecialPieceGoal(PieceType type, int numberToClear, bool isRequired = true)
    {
        SpecialPieceType = type;
        NumberToClear = numberToClear;
        _isRequired = isRequired;
    }

    public override GoalType GoalType => GoalType.GoalSpecialPiece;
    public override bool IsRequired => _isRequired;
    public override bool IsSatisfied => NumberToClear <= 0;
}
