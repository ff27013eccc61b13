namespace Nebulark.Scripts.Core;

/// <summary>What is stored for each level: whether it is unlocked and the stars it earned.</summary>
public enum LevelPreferenceType
{
    Unlocked = 0,
    Stars = 1,
}
