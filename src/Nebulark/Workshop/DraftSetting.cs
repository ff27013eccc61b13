using System.Globalization;
using Nebulark.Config;

namespace Nebulark.Workshop;

/// <summary>
/// One setting of a level in the workshop: the level data's field it writes, its allowed range (the level reader's),
/// how far one step moves it, and the variants it belongs to. A choice (the variant, a goal's target, a switch) turns
/// round at its ends; a number stops at them and says why.
/// </summary>
public sealed class DraftSetting
{
    private readonly Func<LevelDefinition, int> _read;
    private readonly Func<LevelDefinition, int, LevelDefinition> _write;
    private readonly Func<LevelDefinition, bool> _shown;
    private readonly Func<int, string> _format;
    private readonly Func<LevelDefinition, int, bool> _taken;

    public DraftSetting(string field, string label, int min, int max, Func<LevelDefinition, int> read,
        Func<LevelDefinition, int, LevelDefinition> write, Func<LevelDefinition, bool>? shown = null, int step = 1,
        Func<int, string>? format = null, bool isChoice = false, Func<LevelDefinition, int, bool>? taken = null)
    {
        Field = field;
        Label = label;
        Min = min;
        Max = max;
        Step = step;
        IsChoice = isChoice;
        _read = read;
        _write = write;
        _shown = shown ?? (_ => true);
        _format = format ?? (v => v.ToString(CultureInfo.InvariantCulture));
        _taken = taken ?? ((_, _) => false);
    }

    /// <summary>The field of the level data this setting writes, as the reader names it ("moves", "weights.BlueRings").</summary>
    public string Field { get; }

    public string Label { get; }
    public int Min { get; }
    public int Max { get; }
    public int Step { get; }

    /// <summary>A choice among a few values, which turns round at its ends rather than stopping.</summary>
    public bool IsChoice { get; }

    /// <summary>The allowed range as the player reads it beside the setting; a choice shows none.</summary>
    public string Range => IsChoice ? "" : string.Create(CultureInfo.InvariantCulture, $"{_format(Min)}\u2013{_format(Max)}");

    /// <summary>Why a value past the range is refused, in the reader's words.</summary>
    public string RangeProblem => string.Create(CultureInfo.InvariantCulture, $"must be from {_format(Min)} to {_format(Max)}");

    public int Value(LevelDefinition draft) => _read(draft);

    public string Text(LevelDefinition draft) => _format(_read(draft));

    /// <summary>Whether the setting belongs to a level of this draft's variant (and, for a goal, to a goal it has).</summary>
    public bool IsShown(LevelDefinition draft) => _shown(draft);

    public LevelDefinition With(LevelDefinition draft, int value) => _write(draft, value);

    /// <summary>Whether a choice's value is held elsewhere in the draft (a colour another goal already counts), so
    /// that stepping passes over it.</summary>
    public bool IsTaken(LevelDefinition draft, int value) => _taken(draft, value);

    /// <summary>
    /// The value one step up (<paramref name="direction"/> 1) or down (−1) from <paramref name="value"/>: numbers go to
    /// the next multiple of the step and stop at the range's end, so that a step that would pass it lands on it; a step
    /// from the end itself is refused (null). A choice turns round.
    /// </summary>
    public int? Stepped(int value, int direction)
    {
        if (IsChoice)
        {
            var count = Max - Min + 1;
            return Min + (((value - Min + direction) % count) + count) % count;
        }
        var next = direction > 0 ? (value / Step + 1) * Step : (value % Step == 0 ? value - Step : value / Step * Step);
        if (next > Max) return value < Max ? Max : null;
        if (next < Min) return value > Min ? Min : null;
        return next;
    }
}
