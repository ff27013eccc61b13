namespace Nebulark.Engine.Input;

/// <summary>
/// The buttons of a gamepad the game reads, named after their place on the usual layout: the d-pad, the bottom
/// (<see cref="A"/>) and right (<see cref="B"/>) face buttons, Start, and the two shoulder buttons.
/// </summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start, LeftShoulder, RightShoulder }
