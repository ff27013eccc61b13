using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Tutorials;
using Nebulark.Simulation;

namespace Nebulark.Tests.Tutorials;

/// <summary>A tutorial level opened headless, with the overlay at hand and taps through the real pointer.</summary>
internal sealed class TutorialRun : IDisposable
{
    private static readonly IReadOnlyList<LevelDefinition> Catalog = LevelCatalog.LoadDefault();

    private TutorialRun(LevelSession session)
    {
        Session = session;
        Assert.True(session.StepUntilSettled(), $"level {session.Definition.Level} never settled");
    }

    public LevelSession Session { get; }
    public World World => Session.World;

    /// <summary>The scene's board and overlay; looked up each time, since a replay builds new ones.</summary>
    public GameGrid Grid => World.FindObjectOfType<GameGrid>()!;
    public TutorialUI Overlay => World.FindObjectOfType<TutorialUI>()!;

    public static LevelDefinition Level(int number) => Catalog.Single(l => l.Level == number);

    public static TutorialRun Open(int level, int seed = 1) => Open(Level(level), seed);

    public static TutorialRun Open(LevelDefinition definition, int seed = 1) => new(LevelSession.Start(definition, seed));

    /// <summary>Screen pixels of one board cell.</summary>
    public float CellPixels => Vector2.Distance(Session.ScreenPointOf(1, 0), Session.ScreenPointOf(0, 0));

    /// <summary>Whether a screen point points at a cell from beside it: off the cell, just past its lower right corner.</summary>
    public bool IsBesideCell(Vector2 screen, int x, int y)
    {
        var d = screen - Session.ScreenPointOf(x, y);
        var half = CellPixels / 2;
        var off = MathF.Abs(d.X) > half || MathF.Abs(d.Y) > half;
        return off && Vector2.Distance(d, new Vector2(half, -half)) <= CellPixels / 3;
    }

    /// <summary>Where on the screen the fingertip touches with the hand at a point of the overlay.</summary>
    public Vector2 FingertipOnScreen(Vector3 handPosition)
    {
        var s = UiCamera.WorldToScreenPoint(Overlay.FingertipAt(handPosition));
        return new Vector2(s.X, s.Y);
    }

    public Vector2 OverlayToScreen(Vector3 point)
    {
        var s = UiCamera.WorldToScreenPoint(point);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The message box on the screen: left, bottom, right, top in pixels.</summary>
    public (float Left, float Bottom, float Right, float Top) MessageOnScreen
    {
        get
        {
            var r = Overlay.MessageRect;
            var a = OverlayToScreen(new Vector3(r.X, r.Y, 0));
            var b = OverlayToScreen(new Vector3(r.XMax, r.YMax, 0));
            return (a.X, a.Y, b.X, b.Y);
        }
    }

    private Camera UiCamera => World.Find(SceneObjectNames.UiCamera)!.GetComponent<Camera>()!;

    /// <summary>Plays the bot's best move through the pointer and waits until the board is still.</summary>
    public void PlayAnyMove()
    {
        var move = new MovePlanner().Choose(Grid, Session.Level) ?? throw new InvalidOperationException("the board has no move");
        var outcome = move.IsDetonation ? Session.Detonate(move.X, move.Y) : Session.Swap(move.X, move.Y, move.Dx, move.Dy);
        Assert.True(outcome.Accepted, $"{move} was refused");
    }

    /// <summary>Whether a screen point points up at a widget found by name from just below its lower edge.</summary>
    public bool IsJustBelow(Vector2 screen, string widgetName)
    {
        var r = World.Find(widgetName)!.GetComponent<Nebulark.Engine.UI.Widget>()!.WorldRect;
        var a = OverlayToScreen(new Vector3(r.X, r.Y, 0));
        var b = OverlayToScreen(new Vector3(r.XMax, r.YMax, 0));
        return screen.X >= a.X && screen.X <= b.X && screen.Y < a.Y && screen.Y >= a.Y - CellPixels / 3;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Session.Host.Step();
    }

    public void Dispose() => Session.Dispose();
}
