namespace Nebulark.Engine.Input;

/// <summary>A recording that cannot be replayed: damaged, cut short in its header, or made by another version of the game.</summary>
public sealed class InputRecordingException(string message, Exception? inner = null) : Exception(message, inner);
