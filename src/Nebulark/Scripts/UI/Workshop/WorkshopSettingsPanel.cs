using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Workshop;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// The draft's settings, one row each with its caption, a step down and up, its value and its allowed range, stacked
/// in a scrolling list that shows only the rows of the draft's variant. A step refused at the end of the range, or a
/// fault the level check finds in a setting, is said in words under that setting's row.
/// </summary>
public sealed class WorkshopSettingsPanel : Component
{
    public const float RowHeight = 44f;
    public const float ProblemHeight = 52f;
    public static readonly Color ProblemColor = new(1f, 0.76f, 0.35f);

    private readonly List<Row> _rows = new();
    private WorkshopDraftKeeper _keeper = null!;
    private UiPanel _view = null!;
    private UiScrollView _scroll = null!;
    private int _shownVersion = -1;
    private float _shownHeight = -1;

    protected override void OnStart()
    {
        _keeper = WorkshopDraftKeeper.For(World);
        _view = NeedBelow<UiPanel>();
        _scroll = NeedBelow<UiScrollView>();
        foreach (var setting in DraftSettings.All)
        {
            var row = NeedChild<Widget>(WorkshopObjectNames.Setting(setting.Field));
            _rows.Add(new Row(setting, row,
                NeedChild<UiLabel>(WorkshopObjectNames.Value, row.Object),
                NeedChild<UiLabel>(WorkshopObjectNames.Problem, row.Object)));
        }
    }

    /// <summary>Steps a setting up (1) or down (−1), as its buttons do.</summary>
    public void Step(DraftSetting setting, int direction) => _keeper.Editor.Step(setting, direction);

    protected override void OnUpdate()
    {
        if (_shownVersion == _keeper.Editor.Version && _shownHeight == _view.Height) return;
        _shownVersion = _keeper.Editor.Version;
        _shownHeight = _view.Height;
        var editor = _keeper.Editor;
        var draft = editor.Draft;
        var problem = _keeper.Problem;
        var top = _view.Height / 2;
        foreach (var row in _rows)
        {
            var shown = row.Setting.IsShown(draft);
            row.Widget.Object.SetActive(shown);
            if (!shown) continue;
            row.Value.Text = row.Setting.Text(draft);
            var why = editor.Refusal is { } refusal && refusal.Setting == row.Setting ? refusal.Reason
                : problem is not null && DraftSettings.Naming(problem.Field) == row.Setting ? problem.Problem
                : null;
            row.Problem.Text = why ?? "";
            row.Problem.Object.SetActive(why is not null);
            // The words of a fault hang below the row, and the rows after it make room.
            UiFactory.At(row.Widget, 0, top - RowHeight / 2);
            UiFactory.At(row.Problem, 0, -(RowHeight + ProblemHeight) / 2);
            top -= RowHeight + (why is null ? 0 : ProblemHeight);
        }
        _scroll.RestrictWithinBounds(instantly: true);
    }

    private sealed record Row(DraftSetting Setting, Widget Widget, UiLabel Value, UiLabel Problem);
}
