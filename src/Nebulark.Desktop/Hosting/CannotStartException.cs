namespace Nebulark.Desktop.Hosting;

/// <summary>Something around the game keeps it from starting (its data folder, its settings, the display); the message says what, in one line.</summary>
public sealed class CannotStartException(string message, Exception? cause = null) : Exception(message, cause);
