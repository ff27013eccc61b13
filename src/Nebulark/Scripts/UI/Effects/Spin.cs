namespace Nebulark.Scripts.UI.Effects;

/// <summary>Turns its object slowly, like a black hole's accretion ring.</summary>
public class Spin : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float DegreesPerSecond = -40f;

    protected override void OnUpdate() => Transform.Rotation = (Transform.Rotation + DegreesPerSecond * World.Time.DeltaTime) % 360f;
}
