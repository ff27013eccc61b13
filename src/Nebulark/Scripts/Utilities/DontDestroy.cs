namespace Nebulark.Scripts.Utilities;

/// <summary>Keeps the background-music object alive across scene loads, and removes a second copy a scene brings along.</summary>
public class DontDestroy : Component
{
    public const string MusicTag = "background-music";

    protected override void OnCreate()
    {
        if (World.FindAllWithTag(MusicTag).Count >= 2)
        {
            // Deactivated at once so that the copy's music never starts in the frame before it is gone.
            Object.SetActive(false);
            Object.Destroy();
        }
        else
            Object.KeepAcrossLoads();
    }
}
