/*
 * Checks that levels start in a playable state and that a badly built level scene fails early with
 * a useful message. The production layouts are played from three fixed seeds, so a failure can be
 * repeated, and AssertBoardSound then examines the board cell by cell. The failure test builds a
 * real level and hides one object from its lookup by renaming it.
 */
using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Flow;

public class LevelStartTests
{
    public static TheoryData<int> ProductionLevels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(ProductionLevels))]
    public void Every_production_layout_settles_full_still_and_without_a_line(int level)
    {
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var session = LevelSession.Start(LevelDefinition.Builtin(level), seed);
            Assert.True(session.StepUntilSettled(), $"level {level} seed {seed} never settled");
            Assert.True(session.IsWaitingForMove);
            AssertBoardSound(session.Grid);
        }
    }

    [Theory]
    [InlineData(SceneObjectNames.GameAssets, "GameAssets")]
    [InlineData(SceneObjectNames.MainCamera, "Camera")]
    public void A_level_scene_missing_a_wired_object_fails_at_its_first_frame_naming_it(string objectName, string component)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("level1", w =>
        {
            LevelScene.Build(w, LevelDefinition.Builtin(1));
            w.Find(objectName)!.Name = objectName + "s";
        });

        // Opening and stepping are both inside the delegate, so the fault is caught whether it
        // comes while the scene opens or in its first frames.
        var fault = Assert.Throws<InvalidOperationException>(() => host.Open("level1").Step(2));

        Assert.Contains($"no object \"{objectName}\" (wanted its {component})", fault.Message);
    }

    /// <summary>
    /// Expects a settled grid: a piece must be alive, know the cell it lies in, and form no match
    /// there. A line left over would mean that the fill stopped too early.
    /// </summary>
    internal static void AssertBoardSound(GameGrid grid)
    {
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
            {
                var piece = grid.PieceAt(x, y);
                Assert.False(piece.IsDestroyed, $"destroyed piece in ({x},{y})");
                Assert.Equal((x, y), (piece.X, piece.Y));
                Assert.Null(grid.GetMatch(piece, x, y));
            }
    }
}
