using System.Numerics;
using Nebulark.Config;
using Nebulark.Desktop.Art;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Ads.HouseAds;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Tutorials;
using Nebulark.Simulation;

namespace Nebulark.Desktop.Tests;

/// <summary>
/// The tutorial overlay at the window sizes a player may give the game: the painted hand never lies on what it points
/// at, and the message box never lies on the hand, on what it points at or on the pieces the step leaves lit. Played
/// headless, with the hand's real pixels.
/// </summary>
public class TutorialPlacementTests
{
    private static readonly IReadOnlyList<LevelDefinition> Catalog = LevelCatalog.LoadDefault();

    // Painted large, so that a pixel of the glove is a small part of a cell at any window size.
    private static readonly Lazy<SpriteImage> Hand = new(() => HandPainter.Paint(256));

    /// <summary>Every window size of the table, for each tutorial step that points the hand.</summary>
    public static TheoryData<int, int, int, int> Steps()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in new[] { (1366, 768), (600, 700), (320, 480), (1920, 1080), (540, 960) })
        {
            foreach (var level in new[] { 1, 2, 3, 21, 22, 31 }) data.Add(level, 0, w, h);
            data.Add(1, 1, w, h);
            data.Add(1, 2, w, h);
            data.Add(2, 1, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_hand_points_from_beside_its_target_and_the_message_covers_nothing_the_step_shows(int level, int step, int width, int height)
    {
        var platform = new PlatformServices { ScreenWidth = width, ScreenHeight = height, ReservedBottomShare = AdDisplay.BannerShare };
        using var session = LevelSession.Start(Catalog.Single(l => l.Level == level), seed: 1, platform: platform);
        Assert.True(session.StepUntilSettled());
        var view = new OverlayView(session);
        var overlay = view.Overlay;
        var where = $"level {level} step {step} at {width} x {height}";

        var targets = ReachStep(session, overlay, level, step, view);
        Assert.True(overlay.IsHandShown && overlay.IsMessageShown, $"{where}: the step shows no hand or no message");

        var ends = overlay.IsAnimating ? new[] { overlay.HandStartPosition, overlay.HandEndPosition } : [overlay.HandStartPosition];
        Assert.Equal(ends.Length, targets.Length);
        var message = view.ToScreen(overlay.MessageRect);
        for (var i = 0; i < ends.Length; i++)
        {
            var glove = view.GlovePixels(overlay, ends[i], Hand.Value);
            var tip = view.ToScreen(overlay.FingertipAt(ends[i]));
            var target = targets[i];
            // Beside it: off the target, but within a third of a cell of its lower right corner, or just under a display object.
            Assert.False(target.Contains(tip.X, tip.Y), $"{where}: the fingertip lies on its target");
            var reach = view.CellPixels / 3;
            Assert.True(tip.X >= target.X - reach && tip.X <= target.XMax + reach && tip.Y >= target.Y - reach && tip.Y <= target.Y + reach,
                $"{where}: the fingertip {tip} is not beside its target {target}");
            Assert.DoesNotContain(glove, p => target.Contains(p.X, p.Y));
            Assert.DoesNotContain(glove, p => message.Contains(p.X, p.Y));
            Assert.False(Overlaps(message, target), $"{where}: the message {message} covers the hand's target {target}");
        }
        foreach (var cell in view.LitPiecesWhileDimming())
            Assert.False(Overlaps(message, cell), $"{where}: the message {message} covers a lit piece at {cell}");
    }

    /// <summary>Plays the taught moves up to the step; returns what the hand points at on each end of its path, in screen pixels.</summary>
    private static Rect[] ReachStep(LevelSession session, TutorialUI overlay, int level, int step, OverlayView view)
    {
        switch (level, step)
        {
            case (1, 0): return [view.Cell(1, 3), view.Cell(2, 3)];
            case (2, 0): return [view.Cell(6, 4), view.Cell(5, 4)];
            case (3, 0): return [view.Cell(4, 4), view.Cell(4, 5)];
            case (21, 0) or (22, 0): return [view.Cell(2, 5), view.Cell(3, 5)];
            case (31, 0): return [view.Cell(3, 5), view.Cell(4, 5)];
            case (2, 1):
                Assert.True(session.Swap(6, 4, -1, 0).Accepted);
                return [view.Cell(5, 6)];
        }
        Assert.True(session.Swap(1, 3, 1, 0).Accepted);
        var target = SceneObjectNames.GoalDisplayItemSlot(0);
        if (step == 2)
        {
            overlay.OnDismisModal();
            var move = new MovePlanner().Choose(session.Grid, session.Level) ?? throw new InvalidOperationException("no move on level 1");
            Assert.True(session.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
            target = SceneObjectNames.Remaining;
        }
        var widget = view.ToScreen(session.World.Find(target)!.GetComponent<Widget>()!.WorldRect);
        return [widget, widget];
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The level's board and overlay seen in screen pixels (origin bottom left).</summary>
    private sealed class OverlayView(LevelSession session)
    {
        private readonly Camera _ui = session.World.Find(SceneObjectNames.UiCamera)!.GetComponent<Camera>()!;

        public TutorialUI Overlay { get; } = session.World.FindObjectOfType<TutorialUI>()!;

        public float CellPixels => Vector2.Distance(session.ScreenPointOf(1, 0), session.ScreenPointOf(0, 0));

        public Rect Cell(int x, int y)
        {
            var c = session.ScreenPointOf(x, y);
            var half = CellPixels / 2;
            return new Rect(c.X - half, c.Y - half, 2 * half, 2 * half);
        }

        public Vector2 ToScreen(Vector3 overlayPoint)
        {
            var s = _ui.WorldToScreenPoint(overlayPoint);
            return new Vector2(s.X, s.Y);
        }

        public Rect ToScreen(Rect overlay)
        {
            var a = ToScreen(new Vector3(overlay.X, overlay.Y, 0));
            var b = ToScreen(new Vector3(overlay.XMax, overlay.YMax, 0));
            return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }

        /// <summary>The screen points under the visible pixels of the hand standing at a point of the overlay.</summary>
        public List<Vector2> GlovePixels(TutorialUI overlay, Vector3 handPosition, SpriteImage hand)
        {
            var square = ToScreen(overlay.HandRectAt(handPosition));
            var points = new List<Vector2>();
            for (var y = 0; y < hand.Height; y++)
                for (var x = 0; x < hand.Width; x++)
                    if (hand.AlphaAt(x, y) >= 64)
                        points.Add(new Vector2(square.X + (x + 0.5f) / hand.Width * square.Width, square.YMax - (y + 0.5f) / hand.Height * square.Height));
            return points;
        }

        /// <summary>The cells of the pieces a step leaves lit while it dims the rest; none when nothing is dimmed.</summary>
        public List<Rect> LitPiecesWhileDimming()
        {
            var grid = session.Grid;
            var lit = new List<Rect>();
            var dimmed = false;
            for (var x = 0; x < grid.XDim; x++)
                for (var y = 0; y < grid.YDim; y++)
                {
                    var piece = grid.PieceAt(x, y);
                    if (piece.Type is PieceType.Blank or PieceType.Empty) continue;
                    if (piece.IsLit) lit.Add(Cell(x, y));
                    else dimmed = true;
                }
            return dimmed ? lit : [];
        }
    }
}
