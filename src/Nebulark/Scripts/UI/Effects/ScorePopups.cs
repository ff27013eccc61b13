using System.Globalization;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.UI.Effects;

/// <summary>
/// Every clear shows the points it scored rising from the centre of the cleared group. The points are the ones the
/// level adds to its score, heard as it adds them; the pieces cleared in one frame that touch form one group.
/// </summary>
public class ScorePopups : Component
{
    public const float Seconds = 0.9f;
    private const float RisePixels = 70f;

    private readonly List<(int X, int Y, int Points)> _cleared = new();
    private readonly List<int> _group = new();
    private GameGrid _grid = null!;
    private BoardOverlay? _overlay;

    /// <summary>Every popup's points in the order shown, for those who check them against the score.</summary>
    public List<int> Shown { get; } = new();

    protected override void OnCreate() => _grid = RequireComponent<GameGrid>();

    protected override void OnStart()
    {
        _overlay = BoardOverlay.Find(World);
        var level = World.FindObjectOfType<Level>()
                    ?? throw new InvalidOperationException($"{nameof(ScorePopups)} found no level to take the points from");
        level.PointsScored += (piece, points) => _cleared.Add((piece.X, piece.Y, points));
    }

    protected override void OnUpdate()
    {
        if (_cleared.Count == 0) return;
        while (_cleared.Count > 0) ShowGroup(TakeGroup());
        _cleared.Clear();
    }

    /// <summary>Takes the first cleared cell and every cell joined to it through neighbours out of the list; returns
    /// the group's points and centre.</summary>
    private (int Points, Vector2 Centre) TakeGroup()
    {
        _group.Clear();
        _group.Add(0);
        for (var i = 0; i < _group.Count; i++)
        {
            var (x, y, _) = _cleared[_group[i]];
            for (var j = 0; j < _cleared.Count; j++)
                if (!_group.Contains(j) && Math.Abs(_cleared[j].X - x) + Math.Abs(_cleared[j].Y - y) <= 1) _group.Add(j);
        }
        var points = 0;
        var centre = Vector2.Zero;
        foreach (var i in _group)
        {
            points += _cleared[i].Points;
            centre += _grid.GetWorldPosition(_cleared[i].X, _cleared[i].Y);
        }
        centre /= _group.Count;
        _group.Sort();
        for (var i = _group.Count - 1; i >= 0; i--) _cleared.RemoveAt(_group[i]);
        return (points, centre);
    }

    private void ShowGroup((int Points, Vector2 Centre) group)
    {
        if (group.Points <= 0) return;
        Shown.Add(group.Points);
        if (_overlay is not null) StartRoutine(Rise(group.Points, _overlay.ToOverlay(group.Centre)));
    }

    private IEnumerator Rise(int points, Vector3 from)
    {
        var root = _overlay!.Root;
        var label = UiFactory.Label(root.Object, SceneObjectNames.PointsPopup,
            points.ToString(CultureInfo.CurrentCulture), 34, 160, 48, depth: 50, color: UiFactory.Accent);
        var scale = root.Transform.LossyScale.Y;
        var rise = RisePixels * scale;
        var start = World.Time.Now;
        while (true)
        {
            var t = (float)((World.Time.Now - start) / Seconds);
            if (t >= 1 || label.IsDestroyed) break;
            // Points from the top rows stop under the display rather than rising over it.
            var highest = _overlay.Ceiling - label.Height * scale / 2;
            var y = MathF.Min(from.Y + rise * Easing.OutCubic(t), highest);
            label.Transform.Position = new Vector3(from.X, y, from.Z);
            label.Alpha = t < 0.5f ? 1f : 2f * (1 - t);
            yield return null;
        }
        label.Object.Destroy();
    }
}
