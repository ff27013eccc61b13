using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.levels.production;

/// <summary>One row of a level's spawn table: a planet colour and its relative weight.</summary>
public readonly record struct AllowablePiece(PieceType PieceType, PlanetType PlanetType, int Weight);
