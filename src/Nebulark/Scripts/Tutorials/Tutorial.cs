namespace Nebulark.Scripts.Tutorials;

/// <summary>A level's scripted tutorial; the level advances it once per move.</summary>
public abstract class Tutorial : Component
{
    /// <summary>Shows the next step of the script.</summary>
    public abstract void NextMove();
}
