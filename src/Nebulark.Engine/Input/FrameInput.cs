namespace Nebulark.Engine.Input;

/// <summary>
/// Everything from outside the game that one frame runs on: its number (from 1), its length, the wall-clock time it
/// stands at, the window's size and focus, and the input events the platform reported since the frame before.
/// Fed again in the same order into the same world, a run of these reaches the same state.
/// </summary>
public sealed record FrameInput(int Frame, float DeltaTime, DateTime Clock, int Width, int Height, bool Focused, IReadOnlyList<InputEvent> Events);
