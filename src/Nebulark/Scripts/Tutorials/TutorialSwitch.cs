using Nebulark.Config;

namespace Nebulark.Scripts.Tutorials;

/// <summary>A level-data field a tutorial relies on: what it teaches never happens unless the field allows it.</summary>
/// <param name="Field">The field of the level data, as a faulty entry is reported.</param>
/// <param name="Reason">Why the script needs it, following the script's name in that report.</param>
/// <param name="IsOn">Whether a level allows what the script teaches.</param>
public sealed record TutorialSwitch(string Field, string Reason, Func<LevelDefinition, bool> IsOn);
