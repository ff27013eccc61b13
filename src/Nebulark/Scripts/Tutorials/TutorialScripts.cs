using Nebulark.Config;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.Tutorials;

/// <summary>Every tutorial script of the game, each declared once: the level data is checked against it and the level
/// scene puts the script on its level from it.</summary>
public static class TutorialScripts
{
    private static readonly LevelVariant[] CountingMoves = [LevelVariant.Moves, LevelVariant.Timer];

    public static readonly IReadOnlyList<TutorialScript> All =
    [
        // The first tutorial points at the goal tiles and the remaining moves, which only a move level has.
        TutorialScript.Of<Level1Tutorial>(1, LevelConfigs.ProdLevel1, [LevelVariant.Moves]),
        TutorialScript.Of<Level2Tutorial>(2, LevelConfigs.ProdLevel2, CountingMoves),
        TutorialScript.OneScreen("Level3Tutorial", 3, LevelConfigs.ProdLevel3, CountingMoves, TutorialScreens.Level3),
        // Asteroids are explained in one modal message that leaves the board enabled, so any variant will do.
        TutorialScript.Of<Level11Tutorial>(11, LevelConfigs.ProdLevel11, [LevelVariant.Moves, LevelVariant.Obstacle, LevelVariant.Timer]),
        TutorialScript.OneScreen("Level21Tutorial", 21, LevelConfigs.ProdLevel21, CountingMoves, TutorialScreens.Level21,
            new("largeSpaceships", "teaches the large spaceship, so it must be switched on", l => l.LargeSpaceships)),
        TutorialScript.OneScreen("Level22Tutorial", 22, LevelConfigs.ProdLevel22, CountingMoves, TutorialScreens.Level22,
            new("extraLargeSpaceships", "teaches the extra-large spaceship, so it must be switched on", l => l.ExtraLargeSpaceships)),
        TutorialScript.OneScreen("Level31Tutorial", 31, LevelConfigs.ProdLevel31, CountingMoves, TutorialScreens.Level31,
            new("blackHoleScore", "promises black holes earned by score, so blackHoles must be on with a positive blackHoleScore",
                l => l.BlackHoles && l.BlackHoleScore > 0)),
        // The test layout's script belongs to the developer scene built for it, which no level number reaches.
        TutorialScript.Of<TestTutorial1>(0, LevelConfigs.TestTutorial, [LevelVariant.Moves]),
    ];

    /// <summary>The script of this name, or null.</summary>
    public static TutorialScript? Named(string name) => All.FirstOrDefault(t => t.Name == name);
}
