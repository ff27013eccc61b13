namespace Nebulark.Scripts.levels.production;

/// <summary>
/// A level of the player's own making, played from the workshop or from "My levels": it costs no life and unlocks
/// nothing; its best stars are kept under <see cref="StarsKey"/> when there is one (a draft tried in the editor
/// keeps none), and its end and its way out lead to the scene <see cref="ReturnTo"/>.
/// </summary>
public sealed record UserLevelPlay(string? StarsKey, string ReturnTo);
