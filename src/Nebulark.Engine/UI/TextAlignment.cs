namespace Nebulark.Engine.UI;

/// <summary>How the lines of a label sit across its width.</summary>
public enum TextAlignment { Left, Centre, Right }
