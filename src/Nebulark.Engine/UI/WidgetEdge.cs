namespace Nebulark.Engine.UI;

/// <summary>One of the four edges of a widget.</summary>
public enum WidgetEdge { Left, Bottom, Right, Top }
