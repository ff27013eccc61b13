namespace Nebulark.Scripts.Core;

/// <summary>A goal met by clearing so many pieces of some sort; met once its count reaches zero.</summary>
public abstract class PieceGoal : GoalBase
{
    internal bool _isRequired;

    public override bool IsRequired => _isRequired;
    public override bool IsSatisfied => NumberToClear <= 0;
}

/// <summary>Clear so many planets of one colour.</summary>
public class NormalPieceGoal : PieceGoal
{
    public PlanetType Planet;

    public NormalPieceGoal() { }

    public NormalPieceGoal(PlanetType planet, int numberToClear, bool isRequired = true)
    {
        Planet = planet;
        NumberToClear = numberToClear;
        _isRequired = isRequired;
    }

    public override GoalType GoalType => GoalType.GoalNormalPiece;
}

/// <summary>Clear so many special pieces (asteroids, black holes or spaceships) of one kind.</summary>
public class SpecialPieceGoal : PieceGoal
{
    public PieceType SpecialPieceType;

    public SpecialPieceGoal() { }

    public SpecialPieceGoal(PieceType type, int numberToClear, bool isRequired = true)
    {
        SpecialPieceType = type;
        NumberToClear = numberToClear;
        _isRequired = isRequired;
    }

    public override GoalType GoalType => GoalType.GoalSpecialPiece;
}
