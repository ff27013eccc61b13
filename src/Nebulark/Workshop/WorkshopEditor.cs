using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>
/// The workshop's level in the making and its history: painting cells, a stroke of the pointer painted as one step,
/// the settings stepped within their ranges, undo and redo. Each state of the draft is its own unchanging definition,
/// and a step that leaves the level as it was is no step.
/// </summary>
public sealed class WorkshopEditor
{
    /// <summary>How many steps undo reaches back; older ones are forgotten.</summary>
    public const int HistoryDepth = 200;

    private readonly LinkedList<LevelDefinition> _undo = new();
    private readonly Stack<LevelDefinition> _redo = new();
    private LevelDefinition? _strokeStart;
    private (int X, int Y)? _strokeAt;

    public WorkshopEditor(LevelDefinition? draft = null) => Draft = draft ?? LevelDraft.New();

    public LevelDefinition Draft { get; private set; }

    /// <summary>What painting puts down.</summary>
    public CellKind Brush { get; set; } = CellKind.Open;

    /// <summary>Counts every change of the draft, undo and redo included, so that a screen knows when to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>The last step a setting refused, with why, until the draft next changes.</summary>
    public (DraftSetting Setting, string Reason)? Refusal { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public CellKind CellAt(int x, int y) => LevelDraft.CellAt(Draft, x, y);

    /// <summary>Paints one cell as a step of its own.</summary>
    public void Paint(int x, int y)
    {
        BeginStroke(x, y);
        EndStroke();
    }

    /// <summary>A press on the board: paints its cell, and the stroke goes on until <see cref="EndStroke"/>.</summary>
    public void BeginStroke(int x, int y)
    {
        EndStroke();
        _strokeStart = Draft;
        _strokeAt = null;
        StrokeTo(x, y);
    }

    /// <summary>The pointer, still pressed, is over this cell: every cell on the straight way from the last one is
    /// painted, so that a quick drag leaves no gaps. Cells off the board are passed over.</summary>
    public void StrokeTo(int x, int y)
    {
        if (_strokeStart is null) return;
        var (fromX, fromY) = _strokeAt ?? (x, y);
        var steps = Math.Max(Math.Abs(x - fromX), Math.Abs(y - fromY));
        var draft = Draft;
        for (var i = 0; i <= steps; i++)
        {
            var cx = steps == 0 ? x : fromX + (int)MathF.Round((x - fromX) * (float)i / steps, MidpointRounding.AwayFromZero);
            var cy = steps == 0 ? y : fromY + (int)MathF.Round((y - fromY) * (float)i / steps, MidpointRounding.AwayFromZero);
            if (LevelDraft.Holds(draft, cx, cy)) draft = LevelDraft.WithCell(draft, cx, cy, Brush);
        }
        _strokeAt = (x, y);
        Show(draft);
    }

    /// <summary>The press let go: what the stroke painted becomes one step of the history.</summary>
    public void EndStroke()
    {
        if (_strokeStart is not { } before) return;
        _strokeStart = null;
        _strokeAt = null;
        if (!before.Equals(Draft)) Remember(before);
    }

    /// <summary>Steps a setting up (1) or down (−1). A step past its range is refused and <see cref="Refusal"/> says
    /// why; false then.</summary>
    public bool Step(DraftSetting setting, int direction)
    {
        var value = setting.Value(Draft);
        var next = setting.Stepped(value, direction);
        for (var turns = 0; next is { } n && setting.IsChoice && setting.IsTaken(Draft, n) && turns <= setting.Max - setting.Min; turns++)
            next = setting.Stepped(n, direction);
        if (next is not { } to || to == value)
        {
            Refusal = (setting, setting.RangeProblem);
            Version++;
            return false;
        }
        Change(setting.With(Draft, to));
        return true;
    }

    /// <summary>Puts another level on the board (one generated for the player), as one step that undo takes back.</summary>
    public void Load(LevelDefinition level) => Change(LevelDraft.Resized(level, level.Width, level.Height));

    public void Undo()
    {
        EndStroke();
        if (_undo.Last is not { } last) return;
        _undo.RemoveLast();
        _redo.Push(Draft);
        Show(last.Value);
    }

    public void Redo()
    {
        EndStroke();
        if (!_redo.TryPop(out var next)) return;
        _undo.AddLast(Draft);
        Show(next);
    }

    private void Change(LevelDefinition next)
    {
        EndStroke();
        if (next.Equals(Draft)) return;
        Remember(Draft);
        Show(next);
    }

    private void Remember(LevelDefinition before)
    {
        _undo.AddLast(before);
        if (_undo.Count > HistoryDepth) _undo.RemoveFirst();
        _redo.Clear();
    }

    private void Show(LevelDefinition draft)
    {
        if (ReferenceEquals(draft, Draft)) return;
        Draft = draft;
        Refusal = null;
        Version++;
    }
}
