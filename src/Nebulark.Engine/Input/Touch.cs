using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>The phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: its position in pixels (bottom-left origin), phase and tap count.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, int TapCount);
