using Nebulark.Engine.UI;
using Nebulark.Scenes;

namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 1: match three, then the goal tiles and the move count, each explained behind a modal message.</summary>
public sealed class Level1Tutorial : Tutorial
{
    private int _move;

    /// <summary>Only the three purple planets of the taught column can be picked up (and the holes of the corners).</summary>
    public static readonly string[][] HighlightGrids =
    [
        [
            "X.....X",
            ".......",
            "..X....",
            ".X.....",
            "..X....",
            ".......",
            "X.....X",
        ],
    ];

    public override void NextMove()
    {
        switch (_move)
        {
            case 0: Screen1(); break;
            case 1: Screen2(); break;
            case 2: Screen3(); break;
            default: TutorialEnd(); break;
        }
        _move++;
    }

    private void Screen1()
    {
        DisablePieceMap(HighlightGrids[0]);
        TutorialUI.ShowTutorialMessage("Drag planets to match 3 in a row.");
        // The purple at (1, 3) goes one cell right, into the purple column (2, 2) to (2, 4).
        TutorialUI.ShowHandCursor(1, 3);
        TutorialUI.AnimateHandCursorTo(2, 3);
    }

    private void Screen2()
    {
        EnableAllPieces();
        PointAt(SceneObjectNames.GoalDisplayItemSlot(0));
        TutorialUI.ShowModalTutorialMessage("These are your goals.  You must clear all of the required planets to complete the level.\n\nTap anywhere to continue.");
    }

    private void Screen3()
    {
        EnableAllPieces();
        PointAt(SceneObjectNames.Remaining);
        TutorialUI.ShowModalTutorialMessage("You have a limited number of moves to complete the level.\n\nTap anywhere to continue.");
    }

    /// <summary>Shuttles the hand along under a display object, pointing up at it.</summary>
    private void PointAt(string objectName)
    {
        var target = World.Find(objectName)?.GetComponent<Widget>()
                     ?? throw new InvalidOperationException($"{nameof(Level1Tutorial)} found no \"{objectName}\" to point at");
        TutorialUI.PointAlongBelow(target);
    }
}
