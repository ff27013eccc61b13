namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Where the game decides what only the eye needs: sparks, glows, pop-ups, call-outs, sways and the like are added
/// to a world someone watches and left out of one nobody does, so a headless bot's game spends nothing on them.
/// What is added this way must never feed the play: no draw from the generator, nothing a rule, the turn flow or
/// the pointer reads.
/// </summary>
public static class Presentation
{
    /// <summary>Adds the component when the object's world is watched; null, and nothing added, when it is not.</summary>
    public static T? AddEffect<T>(this SceneObject obj, Action<T>? setup = null) where T : Component, new() =>
        obj.World.IsWatched ? obj.AddComponent(setup) : null;
}
