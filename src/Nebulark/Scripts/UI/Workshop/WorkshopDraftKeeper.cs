using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// Keeps the workshop's draft, its history and its brush while the game runs, on an object of its own that outlives
/// the scene: the player tries the level in a level scene and comes back to it as it was, and a draft left for the
/// level select is still there the next time the workshop opens.
/// </summary>
public sealed class WorkshopDraftKeeper : Component
{
    public const string ObjectName = "[WorkshopDraft]";

    public WorkshopEditor Editor { get; private set; } = new();

    /// <summary>The keeper of this world's draft, made with a new draft the first time the workshop opens.</summary>
    public static WorkshopDraftKeeper For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<WorkshopDraftKeeper>(includeInactive: true) is { IsDestroyed: false } kept) return kept;
        var holder = new SceneObject(world, ObjectName);
        holder.KeepAcrossLoads();
        return holder.AddComponent<WorkshopDraftKeeper>();
    }
}
