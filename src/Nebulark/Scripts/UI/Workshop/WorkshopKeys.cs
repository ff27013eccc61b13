using Nebulark.Engine.Input;
using Nebulark.Engine.UI;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// The workshop's keys: Ctrl+Z undoes, Ctrl+Y (or Ctrl+Shift+Z) redoes, wherever the keys are. The arrows, Enter and
/// Space belong to the board until Tab (or a gamepad's Start) hands them to the buttons and settings, where the focus
/// ring walks them; Escape or Back (a gamepad's B), Start again, or the mouse moving hand them back to the board. While
/// a panel is open over the screen, its buttons have the keys.
/// </summary>
public sealed class WorkshopKeys : Component
{
    private WorkshopDraftKeeper _keeper = null!;
    private WorkshopBoard _board = null!;
    private WorkshopActions _actions = null!;
    private bool _panelWasOpen;
    private UiFocus _focus = null!;
    private bool _ringSeen;

    protected override void OnStart()
    {
        _keeper = WorkshopDraftKeeper.For(World);
        _board = Need<WorkshopBoard>();
        _actions = Need<WorkshopActions>();
        _focus = Need<UiFocus>();
        if (_focus is null) return;
        // The key that hands the keys over is read by the focus in the same frame, so its ring shows at once.
        _focus.KeysTakenElsewhere = () => _board.TakesKeys && !HandsOver(World.Input);
    }

    private static bool HandsOver(InputState input) => input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Pause);

    protected override void OnUpdate()
    {
        var input = World.Input;
        var editor = _keeper.Editor;
        // A panel over the screen keeps the keys for its own buttons, and gives them back to the board as it closes.
        if (_actions.PanelOpen || _panelWasOpen)
        {
            _panelWasOpen = _actions.PanelOpen;
            _board.TakesKeys = !_panelWasOpen;
            return;
        }
        if (input.GetKey(Key.Control))
        {
            if (input.GetKeyDown(Key.Y) || (input.GetKeyDown(Key.Z) && input.GetKey(Key.Shift))) editor.Redo();
            else if (input.GetKeyDown(Key.Z)) editor.Undo();
        }

        if (_board.TakesKeys)
        {
            // Tab is the focus's own key, taken before this reads it: the ring it showed says it came.
            if (_focus.RingShown || input.GetKeyDown(Key.Pause))
            {
                _board.TakesKeys = false;
                _ringSeen = false;
            }
            return;
        }
        _ringSeen |= _focus.RingShown;
        var handBack = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetKeyDown(Key.Pause)
                       || (_ringSeen && !_focus.RingShown);
        if (handBack) _board.TakesKeys = true;
    }
}
