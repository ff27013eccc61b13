namespace Nebulark.Engine.Input;

/// <summary>
/// The keys the game may read; <see cref="Shift"/> stands for either shift key. A gamepad presses keys too (see
/// <see cref="PadKeys"/>): <see cref="Back"/> backs out of where the player is, <see cref="Pause"/> pauses.
/// <see cref="Control"/> stands for either control key; <see cref="Z"/> and <see cref="Y"/> undo and redo with it, and
/// the brackets step through a list (the shoulder buttons of a gamepad press them).
/// </summary>
public enum Key { Escape, Enter, Space, Back, F1, F2, R, Left, Right, Up, Down, M, Tab, Shift, Pause, Control, Z, Y, LeftBracket, RightBracket }
