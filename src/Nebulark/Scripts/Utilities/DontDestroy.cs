using Nebulark.Engine.Objects;

namespace Nebulark.Scripts.Utilities;

/// <summary>Keeps the background-music object alive across scene loads, and removes a second copy a scene brings along.</summary>
public class DontDestroy : Component
{
    public const string MusicTag = "background-music";

    protected override void OnCreate()
    {
        if (World.FindAllWithTag(MusicTag).Count >= 2)
            Object.Destroy();
        else
            Object.KeepAcrossLoads();
    }
}
