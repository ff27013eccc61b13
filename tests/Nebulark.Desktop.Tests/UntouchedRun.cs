namespace Nebulark.Desktop.Tests;

/// <summary>A window run where nobody touched the board: its last frame, and where it fitted the board.</summary>
internal sealed record UntouchedRun(Screenshot Screenshot, BoardFitting Fitting, string FittingFigures);
