namespace Nebulark.Engine.Rendering;

/// <summary>Where one sprite lies in an atlas: its page and pixel rectangle (rows from the top), and its nine-slice border.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, int Border);
