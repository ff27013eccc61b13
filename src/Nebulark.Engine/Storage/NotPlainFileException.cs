namespace Nebulark.Engine.Storage;

/// <summary>A file the game writes is something else (a symbolic link, a FIFO, a device, a folder), which it neither follows nor writes to.</summary>
public sealed class NotPlainFileException(string message) : IOException(message);
