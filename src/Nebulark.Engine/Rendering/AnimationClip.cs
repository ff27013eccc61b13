using System.Numerics;

namespace Nebulark.Engine.Rendering;

/// <summary>A short procedural animation: curves over normalised time 0…1 for scale, alpha and offset.</summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length;

    public Func<float, float>? Scale { get; init; }
    public Func<float, float>? Alpha { get; init; }
    public Func<float, Vector2>? Offset { get; init; }
}
