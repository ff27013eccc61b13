namespace Nebulark.Scripts.Analytics;

/// <summary>Outcome of the analytics client's dependency check.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailablePermission = 2,
    UnavailableOther = 3,
}
