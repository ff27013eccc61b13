using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scripts.Core;

namespace Nebulark.Scripts.InputManagers;

/// <summary>Plays the board with the first touch: a tap presses, a second quick tap detonates, a drag swaps.</summary>
public class TouchInputManager : BaseInputManager
{
    private GamePiece? _tappedPiece;
    private Vector2 _tappedGridPosition;
    private bool _touchOnUi;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.TouchCount < 1) return;
        var touch = input.GetTouch(0);
        // A touch that begins on the interface stays the interface's until it ends: a press on a button over the
        // board presses no piece, and sliding off the button drags none.
        if (touch.Phase == TouchPhase.Began) _touchOnUi = UiEventCamera.IsPressTaken(World, touch.Position);
        if (_touchOnUi || GameGridRef.IsFilling) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _tappedPiece = GetPieceAtTapPosition(out _tappedGridPosition);
                if (touch.TapCount == 2) OnDoubleTap(_tappedPiece);
                else if (touch.TapCount == 1) OnSingleTap(_tappedPiece, _tappedGridPosition);
                break;
            case TouchPhase.Moved:
                var world = Camera2D.ScreenToWorldPoint(new Vector3(touch.Position, 0));
                GameGridRef.DragPiece(GameGridRef.GetGridPosition(world.X, world.Y));
                break;
        }
    }
}
