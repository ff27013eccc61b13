using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.Tutorials;

/// <summary>Level 11: asteroids, explained behind a modal message; the whole board stays playable.</summary>
public sealed class Level11Tutorial : OneMoveTutorial
{
    protected override void ShowScreen()
    {
        // The message keeps the asteroids it speaks of in view.
        TutorialUI.Teaches = piece => piece.Type == PieceType.Asteroid;
        TutorialUI.ShowModalTutorialMessage("Asteroids have been spotted in this sector!\n\nAsteroids stay in their orbit and get in the way.  They can only be removed by destroying nearby planets.\n\nTap anywhere to continue. ");
        EnableAllPieces();
    }
}
