namespace Nebulark.Engine.UI;

/// <summary>The directions in which a scroll view lets its content be dragged.</summary>
public enum ScrollMovement { Horizontal, Vertical, Unrestricted }
