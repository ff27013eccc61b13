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
/// at, and the message box never lies on the hand, on what it points at or on any cell of the board. Played headless,
/// with the hand's real pixels.
/// </summary>
public class TutorialPlacementTests
{
    private static readonly IReadOnlyList<LevelDefinition> Catalog = LevelCatalog.LoadDefault();

    // Painted large, so that a pixel of the glove is a small part of a cell at any window size.
    private static readonly Lazy<SpriteImage> Hand = new(() => HandPainter.Paint(256));

    /// <summary>Window sizes from the smallest the game allows to a large monitor's, portrait and landscape; 388 × 691
    /// is the window a first start opens on a 1366 × 768 screen.</summary>
    private static readonly (int Width, int Height)[] Windows =
        [(388, 691), (1366, 768), (600, 700), (320, 480), (1920, 1080), (540, 960), (800, 480)];

    /// <summary>Every window size of the table, for each tutorial step that points the hand.</summary>
    public static TheoryData<int, int, int, int> Steps()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in Windows)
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
        using var session = Open(level, width, height);
        PlayTo(session, level, step);
        AssertPlacement(session, level, step, $"level {level} step {step} at {width} x {height}");
    }

    [Theory]
    [InlineData(1, 0, 1366, 768, 600, 700)]
    [InlineData(1, 1, 600, 700, 1920, 1080)]
    [InlineData(2, 1, 540, 960, 1366, 768)]
    public void A_resized_window_moves_the_hand_and_the_message_with_the_board(int level, int step, int width, int height, int newWidth, int newHeight)
    {
        using var session = Open(level, width, height);
        PlayTo(session, level, step);

        session.World.Platform.Resize(newWidth, newHeight);
        session.Host.Step(3);

        AssertPlacement(session, level, step, $"level {level} step {step} resized from {width} x {height} to {newWidth} x {newHeight}");
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Windows) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_message_about_asteroids_lies_on_no_cell_of_the_board(int width, int height)
    {
        using var session = Open(11, width, height);
        var view = new OverlayView(session);
        Assert.True(view.Overlay.IsMessageShown && view.Overlay.IsModalShown);
        AssertOffTheBoard(session, view, $"level 11 at {width} x {height}");
    }

    [Theory]
    [InlineData(3, 388, 691)]
    [InlineData(1, 600, 700)]
    public void The_board_takes_back_the_room_of_the_message_once_the_tutorial_ends(int level, int width, int height)
    {
        using var session = Open(level, width, height);
        var view = new OverlayView(session);
        var taught = view.CellPixels;
        var fitter = session.World.Find(SceneObjectNames.MainCamera)!.GetComponent<ScaleCameraToGrid>()!;
        Assert.NotEqual((0f, 0f), fitter.Room);

        view.Overlay.OnDismisModal();

        Assert.Equal((0f, 0f), fitter.Room);
        Assert.True(view.CellPixels > taught, $"the cells stay {view.CellPixels} pixels wide once the message is gone");
    }

    private static LevelSession Open(int level, int width, int height)
    {
        var platform = new PlatformServices { ScreenWidth = width, ScreenHeight = height, ReservedBottomShare = AdDisplay.BannerShare };
        var session = LevelSession.Start(Catalog.Single(l => l.Level == level), seed: 1, platform: platform);
        Assert.True(session.StepUntilSettled());
        return session;
    }

    private static void AssertPlacement(LevelSession session, int level, int step, string where)
    {
        var view = new OverlayView(session);
        var overlay = view.Overlay;
        Assert.True(overlay.IsHandShown && overlay.IsMessageShown, $"{where}: the step shows no hand or no message");
        var targets = Targets(session, level, step, view);
        var ends = overlay.IsAnimating ? new[] { overlay.HandStartPosition, overlay.HandEndPosition } : [overlay.HandStartPosition];
        Assert.Equal(ends.Length, targets.Length);
        var message = view.ToScreen(overlay.MessageRect);
        for (var i = 0; i < ends.Length; i++)
        {
            var glove = view.GlovePixels(overlay, ends[i], Hand.Value);
            var tip = view.ToScreen(overlay.FingertipAt(ends[i]));
            var target = targets[i];
            // Beside it: off the target, but within a third of a cell of its lower edge.
            Assert.False(target.Contains(tip.X, tip.Y), $"{where}: the fingertip lies on its target");
            var reach = view.CellPixels / 3;
            Assert.True(tip.X >= target.X - reach && tip.X <= target.XMax + reach && tip.Y >= target.Y - reach && tip.Y <= target.Y + reach,
                $"{where}: the fingertip {tip} is not beside its target {target}");
            Assert.DoesNotContain(glove, p => target.Contains(p.X, p.Y));
            Assert.DoesNotContain(glove, p => message.Contains(p.X, p.Y));
            Assert.False(Overlaps(message, target), $"{where}: the message {message} covers the hand's target {target}");
        }
        AssertOffTheBoard(session, view, where);
    }

    /// <summary>The message lies inside the window, above the banner's strip, and on no cell of the board.</summary>
    private static void AssertOffTheBoard(LevelSession session, OverlayView view, string where)
    {
        var message = view.ToScreen(view.Overlay.MessageRect);
        var platform = session.World.Platform;
        Assert.True(message.X >= 0 && message.XMax <= platform.ScreenWidth && message.Y >= platform.SafeArea.Y - 0.5f && message.YMax <= platform.ScreenHeight,
            $"{where}: the message {message} reaches outside the window or onto the banner");
        var grid = session.Grid;
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
                if (grid.PieceAt(x, y).Type != PieceType.Blank)
                    Assert.False(Overlaps(message, view.Cell(x, y)), $"{where}: the message {message} covers the cell ({x},{y}) {view.Cell(x, y)}");
    }

    /// <summary>Plays the taught moves that lead to the step (and taps away the modal message before it).</summary>
    private static void PlayTo(LevelSession session, int level, int step)
    {
        if (step == 0) return;
        if (level == 2)
        {
            Assert.True(session.Swap(6, 4, -1, 0).Accepted);
            return;
        }
        Assert.True(session.Swap(1, 3, 1, 0).Accepted);
        if (step == 1) return;
        session.World.FindObjectOfType<TutorialUI>()!.OnDismisModal();
        var move = new MovePlanner().Choose(session.Grid, session.Level) ?? throw new InvalidOperationException("no move on level 1");
        Assert.True(session.Swap(move.X, move.Y, move.Dx, move.Dy).Accepted);
    }

    /// <summary>What the hand points at on each end of its path, in screen pixels.</summary>
    private static Rect[] Targets(LevelSession session, int level, int step, OverlayView view)
    {
        switch (level, step)
        {
            case (1, 0): return [view.Cell(1, 3), view.Cell(2, 3)];
            case (2, 0): return [view.Cell(6, 4), view.Cell(5, 4)];
            case (3, 0): return [view.Cell(4, 4), view.Cell(4, 5)];
            case (21, 0) or (22, 0): return [view.Cell(2, 5), view.Cell(3, 5)];
            case (31, 0): return [view.Cell(3, 5), view.Cell(4, 5)];
            case (2, 1): return [view.Cell(5, 6)];
        }
        var target = step == 1 ? SceneObjectNames.GoalDisplayItemSlot(0) : SceneObjectNames.Remaining;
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
    }
}
