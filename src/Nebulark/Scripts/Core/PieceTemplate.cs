namespace Nebulark.Scripts.Core;

/// <summary>The object template of one piece kind.</summary>
public readonly record struct PieceTemplate(PieceType Type, ObjectTemplate Template);
