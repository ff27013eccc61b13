namespace Nebulark.Scripts.Tutorials;

/// <summary>The one screen of a <see cref="OneScreenTutorial"/>: its message, the move the hand shows (from one
/// cell to the other), and the highlight grid of the pieces left playable, or null to leave the whole board playable.</summary>
public sealed record TutorialScreen(string Message, (int X, int Y) HandFrom, (int X, int Y) HandTo, string[]? Lit = null);
