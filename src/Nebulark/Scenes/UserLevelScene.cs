using Nebulark.Config;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scenes;

/// <summary>
/// Opens a level of the player's own making (any definition, its board written out in rows or not) in an ordinary
/// level scene: it costs no life and unlocks nothing, records its best stars only under the key it is given, and
/// its end panel and its pause panel lead back to the scene it came from.
/// </summary>
public static class UserLevelScene
{
    /// <summary>What the buttons out of the level say: they go back where the level was opened from.</summary>
    public const string BackCaption = "Back";

    /// <param name="world">The running world; the level replaces its scene at the end of the frame.</param>
    /// <param name="level">The level to play; a tutorial named in it is left out, as tutorials belong to the game's levels.</param>
    /// <param name="starsKey">Where its best stars are kept in the save; null keeps none (a draft being tried).</param>
    /// <param name="returnTo">The scene the level leads back to when it ends or the player leaves it.</param>
    public static void Open(World world, LevelDefinition level, string? starsKey, string returnTo)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentException.ThrowIfNullOrEmpty(returnTo);
        if (!world.Scenes.Contains(returnTo))
            throw new ArgumentException($"there is no scene '{returnTo}' for the level to lead back to", nameof(returnTo));
        var play = new UserLevelPlay(starsKey, returnTo);
        var definition = level with { Tutorial = null };
        Log.Info($"opening a user level ({definition.Variant}, {definition.Width}×{definition.Height}); stars {(starsKey is null ? "not kept" : $"under {starsKey}")}, back to '{returnTo}'");
        // Registered anew for each level: replaying reloads the scene, which builds the same level again.
        GameScenes.RegisterWithAdverts(world, SceneNames.UserLevel, w => LevelScene.Build(w, definition, play));
        world.LoadScene(SceneNames.UserLevel);
    }
}
