namespace Nebulark.Engine.Objects;

/// <summary>
/// How a scene leaves when another is asked for (a fade to black, say). The world keeps the scene running, deaf to
/// the player's input, until its exit says it may go, and only then builds the next one.
/// </summary>
public abstract class SceneExit : Component
{
    /// <summary>Asked at the end of every frame while a new scene waits, first in the frame it was asked for;
    /// true once this scene may go.</summary>
    protected internal abstract bool ReadyToLeave();
}
