namespace Nebulark.Simulation;

/// <summary>What the bot expects the first clear of a move to do: the cells it empties in the order they go and the
/// points they are worth. <paramref name="ChanceAt"/> counts the cells foreseen before the board would draw a colour
/// at random (a black hole that took no target); after it the board may go its own way. Null when nothing is left to
/// chance.</summary>
public sealed record Foresight(IReadOnlyList<(int X, int Y)> Cells, int Score, int? ChanceAt);
