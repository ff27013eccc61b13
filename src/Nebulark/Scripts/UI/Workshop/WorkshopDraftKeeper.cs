using Nebulark.Config;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// Keeps the workshop's draft, its history, its brush and its last certification while the game runs, on an object of
/// its own that outlives the scene: the player tries the level in a level scene and comes back to it as it was, and a
/// draft left for the level select is still there the next time the workshop opens.
/// </summary>
public sealed class WorkshopDraftKeeper : Component
{
    public const string ObjectName = "[WorkshopDraft]";

    private int _checkedVersion = -1;
    private LevelDataException? _problem;

    public WorkshopEditor Editor { get; } = new();

    /// <summary>The last certification, and the draft it was made for.</summary>
    public (Certification Result, LevelDefinition Draft)? Certified { get; private set; }

    /// <summary>The first fault the level check finds in the draft as it stands, or null when it is a level.</summary>
    public LevelDataException? Problem
    {
        get
        {
            if (_checkedVersion == Editor.Version) return _problem;
            _problem = LevelCheck.FirstProblem(Editor.Draft);
            _checkedVersion = Editor.Version;
            return _problem;
        }
    }

    /// <summary>Whether the draft as it stands passed its certification: it may be saved.</summary>
    public bool MaySave => Certified is { } c && c.Result.CanSave && c.Draft.Equals(Editor.Draft);

    /// <summary>Whether the last certification was made for another state of the draft.</summary>
    public bool CertificateIsOld => Certified is { } c && !c.Draft.Equals(Editor.Draft);

    public void Keep(Certification result, LevelDefinition draft) => Certified = (result, draft);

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
