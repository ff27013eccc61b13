namespace Nebulark.Scripts.Core;

/// <summary>The size of a spaceship's explosion; it indexes the explosion offset table.</summary>
public enum ExplosionType
{
    Small = 0,
    Medium = 1,
    Large = 2,
    ExtraLarge = 3,
}
