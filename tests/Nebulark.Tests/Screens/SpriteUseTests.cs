/*
 * Loads several levels and checks that each sprite name in the scene, on inactive objects too, is
 * listed in SpriteNames.All. Empty names are left out because they refer to no picture.
 */
using Nebulark.Config;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class SpriteUseTests
{
    // A name the atlas lacks draws nothing, so every picture a level shows must come from the atlas's own list.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(11)]
    public void Every_sprite_a_level_scene_shows_is_one_the_atlas_holds(int level)
    {
        // These two goals bring asteroid and small spaceship pictures into the goal display. Only
        // Moves levels take them; other variants keep their own definition.
        var goals = new[] { new GoalDefinition(null, PieceType.Asteroid, 1), new GoalDefinition(null, PieceType.SmallSpaceship, 1) };
        var definition = LevelDefinition.Builtin(level);
        using var session = LevelSession.Start(definition.Variant == LevelVariant.Moves ? definition with { Goals = goals } : definition, seed: 2);
        Assert.True(session.StepUntilSettled());

        var shown = session.World.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite)
            .Concat(session.World.FindObjectsOfType<UiSprite>(includeInactive: true).Select(s => s.SpriteName))
            .Where(name => name.Length > 0)
            .Distinct();

        Assert.All(shown, name => Assert.Contains(name, SpriteNames.All));
    }
}
