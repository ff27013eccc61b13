using System.Globalization;

namespace Nebulark.Tests.Board;

/// <summary>One thing a player does to a cell by mouse: drags its piece towards a neighbour (perhaps off the board),
/// clicks it once, or clicks it twice quickly. Written as "drag 1 2 right", "tap 0 0", "double 2 2".</summary>
internal readonly record struct PlayAction(PlayAction.Kind What, int X, int Y, PlayAction.Way Towards = PlayAction.Way.Right)
{
    public enum Kind { Drag, Tap, Double }

    public enum Way { Up, Down, Left, Right }

    public (int Dx, int Dy) Step => Towards switch
    {
        Way.Up => (0, -1),
        Way.Down => (0, 1),
        Way.Left => (-1, 0),
        _ => (1, 0),
    };

    public override string ToString() => What == Kind.Drag
        ? string.Create(CultureInfo.InvariantCulture, $"drag {X} {Y} {Towards.ToString().ToLowerInvariant()}")
        : string.Create(CultureInfo.InvariantCulture, $"{What.ToString().ToLowerInvariant()} {X} {Y}");

    /// <summary>Actions separated by ';', as <see cref="Write"/> prints them.</summary>
    public static PlayAction[] Parse(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ParseOne).ToArray();

    public static string Write(IEnumerable<PlayAction> actions) => string.Join("; ", actions);

    private static PlayAction ParseOne(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var what = Enum.Parse<Kind>(words[0], ignoreCase: true);
        var (x, y) = (int.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture));
        return what == Kind.Drag ? new PlayAction(what, x, y, Enum.Parse<Way>(words[3], ignoreCase: true)) : new PlayAction(what, x, y);
    }
}
