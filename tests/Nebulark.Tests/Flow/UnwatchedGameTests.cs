using Nebulark.Config;
using Nebulark.Scenes;
using Nebulark.Scripts.UI.Effects;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class UnwatchedGameTests
{
    private static readonly string TileName = PieceTemplates.Background().Name;

    /// <summary>A timed level, an obstacle level with its tutorial, and a level of long cascades and blasts.</summary>
    [Theory]
    [InlineData(8, 3)]
    [InlineData(11, 5)]
    [InlineData(19, 2)]
    public void An_unwatched_game_plays_as_a_watched_one_without_making_a_single_effect(int level, int seed)
    {
        var (watched, seen) = Play(level, seed, watched: true);
        var (unwatched, made) = Play(level, seed, watched: false);

        Assert.Equal(watched, unwatched);
        Assert.NotEmpty(seen);
        Assert.Empty(made);
    }

    /// <summary>The bot's game, and every kind of effect (and the pieces' pictures and symbols, and the board's tiles) that
    /// existed in any of its frames.
    /// The board's shake stays in both: the pointer is read through the camera it sways.</summary>
    private static (GameRecord Record, HashSet<string> Effects) Play(int level, int seed, bool watched)
    {
        var effects = new HashSet<string>();
        using var session = LevelSession.Start(LevelDefinition.Builtin(level), seed, watched: watched);
        session.FrameStepped = () =>
        {
            foreach (var obj in session.World.Objects)
            {
                if (obj.Name is SceneObjectNames.PlanetSymbol or SceneObjectNames.PieceSprite || obj.Name == TileName) effects.Add(obj.Name);
                foreach (var c in obj.Components)
                    if (c.GetType().Namespace == typeof(ClearBurst).Namespace && c is not (BoardShake or BlastShake)) effects.Add(c.GetType().Name);
            }
        };
        return (new LevelBot().Play(session), effects);
    }
}
