using Nebulark.Engine.Input;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// The palette: one button for each kind of cell of the layout alphabet, a ring around the brush, and the brush's
/// name below. The brackets (a gamepad's shoulder buttons) step the brush back and forth through the kinds.
/// </summary>
public sealed class WorkshopPalette : Component
{
    public const float Pitch = 66f;

    private WorkshopEditor _editor = null!;
    private UiSprite _ring = null!;
    private UiLabel _brushText = null!;
    private readonly List<Widget> _buttons = new();
    private int _columns = 2;
    private CellKind? _shown;
    private int _shownColumns;

    protected override void OnStart()
    {
        _editor = WorkshopDraftKeeper.For(World).Editor;
        foreach (var kind in CellKind.All) _buttons.Add(NeedChild<Widget>(WorkshopObjectNames.Brush(kind.Symbol)));
        _brushText = NeedChild<UiLabel>(WorkshopObjectNames.BrushText);
        _ring = UiFactory.Sprite(Object, "BrushRing", SpriteNames.FocusRing, Pitch, Pitch, 8);
        // Gold as the board's cursor, so that it is not taken for the keyboard's cyan focus ring.
        _ring.Color = WorkshopBoard.CursorColor;
        Arrange(_columns);
    }

    public void Choose(CellKind kind) => _editor.Brush = kind;

    /// <summary>Lines the buttons up in this many columns, centred on the palette, the brush's name under them.</summary>
    public void Arrange(int columns)
    {
        _columns = columns;
        if (_buttons.Count == 0) return;
        var rows = (_buttons.Count + columns - 1) / columns;
        for (var i = 0; i < _buttons.Count; i++)
            UiFactory.At(_buttons[i], (i % columns - (columns - 1) / 2f) * Pitch, ((rows - 1) / 2f - i / columns) * Pitch);
        UiFactory.At(_brushText, 0, -(rows / 2f) * Pitch - 24);
        _brushText.Width = MathF.Max(columns * Pitch, 150);
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        var step = input.GetKeyDown(Key.RightBracket) ? 1 : input.GetKeyDown(Key.LeftBracket) ? -1 : 0;
        var kinds = CellKind.All;
        var at = IndexOf(_editor.Brush);
        if (step != 0) _editor.Brush = kinds[(at + step + kinds.Count) % kinds.Count];
        if (_shown == _editor.Brush && _shownColumns == _columns) return;
        _shown = _editor.Brush;
        _shownColumns = _columns;
        var button = _buttons[IndexOf(_shown)].Transform.LocalPosition;
        UiFactory.At(_ring, button.X, button.Y);
        _brushText.Text = $"{_shown.Name} \u201C{_shown.Symbol}\u201D";
    }

    private static int IndexOf(CellKind kind)
    {
        var kinds = CellKind.All;
        for (var i = 0; i < kinds.Count; i++)
            if (kinds[i] == kind) return i;
        return 0;
    }
}
