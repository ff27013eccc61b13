namespace Nebulark.Engine.UI;

/// <summary>Which of the game's two faces a label is set in: the heavy one for titles, numbers and call-outs, the lighter one for running text.</summary>
public enum TextFace { Display, Text }
