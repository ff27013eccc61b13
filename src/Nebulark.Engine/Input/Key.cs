namespace Nebulark.Engine.Input;

/// <summary>The keys the game may read.</summary>
public enum Key { Escape, Enter, Space, Back, F1, F2, R, Left, Right, Up, Down, M }
