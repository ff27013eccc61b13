using System.Numerics;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>The ways the focus walks the controls on the screen: reading order, and the nearest one in a direction.</summary>
internal static class FocusOrder
{
    /// <summary>How much more a step across the direction costs than a step along it, so that Down picks the button
    /// straight below rather than a nearer one off to the side.</summary>
    private const float AcrossWeight = 2f;

    /// <summary>Sorts the targets in reading order: rows from the top, each from the left. A row is every target whose
    /// centre lies within the upper half-height of the row's highest one; a scroll view's targets keep together, in
    /// the place of its view.</summary>
    public static void Sort(List<FocusTarget> targets)
    {
        var groups = targets.Select(t => t.Group).Distinct().ToList();
        var groupRank = Rank(groups);
        var rank = new Dictionary<UiControl, (int Group, int Within)>();
        for (var g = 0; g < groups.Count; g++)
        {
            var members = targets.Where(t => t.Group == groups[g]).ToList();
            var within = Rank(members.Select(t => t.Screen).ToList());
            for (var m = 0; m < members.Count; m++) rank[members[m].Control] = (groupRank[g], within[m]);
        }
        targets.Sort((a, b) => rank[a.Control].CompareTo(rank[b.Control]));
    }

    /// <summary>The index of the target nearest to target <paramref name="from"/> in the direction (screen axes, y up), or -1 when none lies that way.</summary>
    public static int Nearest(IReadOnlyList<FocusTarget> targets, int from, Vector2 direction)
    {
        var origin = Centre(targets[from].Screen);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            if (i == from) continue;
            var v = Centre(targets[i].Screen) - origin;
            var along = Vector2.Dot(v, direction);
            // Less than a pixel that way is beside, not beyond.
            if (along < 1f) continue;
            var across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            var score = along + AcrossWeight * across;
            if (score >= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>Each rectangle's place in reading order.</summary>
    private static int[] Rank(List<Rect> rects)
    {
        var row = new int[rects.Count];
        var r = -1;
        var rowLimit = 0f;
        foreach (var i in Enumerable.Range(0, rects.Count).OrderByDescending(i => Centre(rects[i]).Y))
        {
            var c = Centre(rects[i]);
            if (r < 0 || c.Y < rowLimit)
            {
                r++;
                rowLimit = c.Y - rects[i].Height / 2;
            }
            row[i] = r;
        }
        var ordered = Enumerable.Range(0, rects.Count).OrderBy(i => row[i]).ThenBy(i => Centre(rects[i]).X).ToArray();
        var rank = new int[rects.Count];
        for (var k = 0; k < ordered.Length; k++) rank[ordered[k]] = k;
        return rank;
    }
}
