namespace Nebulark.Scenes;

/// <summary>How a button looks by what it does: the one choice a screen leads to, or a second choice beside it.</summary>
public enum ButtonKind { Primary, Secondary }
