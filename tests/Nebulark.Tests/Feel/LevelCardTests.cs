/*
 * Opens real level scenes in a headless host and follows the opening card through its life:
 * whether it appears, when it leaves and what happens to the press that dismisses it. The tests
 * step frames by hand because the card runs on time, and the input tests first wait until the
 * board would accept a move, so an ignored press can only be the card's doing. The last test needs
 * no scene and checks the goal text alone.
 */
using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.InputManagers;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;

namespace Nebulark.Tests.Feel;

// The card a level opens with: shown on levels whose tutorial does not speak first, gone by itself or at the first
// press, and that press is the card's alone.
public class LevelCardTests
{
    private const int PlainLevel = 4;

    /// <summary>
    /// Steps no frame itself, unlike FeelRun.Open, which runs until the board settles and would use
    /// up part of the card's time.
    /// </summary>
    private static HeadlessHost Open(int number, bool reducedEffects = false)
    {
        var level = FeelRun.Level(number);
        var host = new HeadlessHost();
        host.World.Random.Seed(1);
        host.World.Scenes.Register(SceneNames.Level(number), w => LevelScene.Build(w, level));
        host.Open(SceneNames.Level(number));
        MyPreferences.SetBool(PreferenceType.ReducedEffects, reducedEffects);
        return host;
    }

    private static GameGrid WaitForBoard(HeadlessHost host)
    {
        var grid = host.World.FindObjectOfType<GameGrid>()!;
        // The state machine may still be null in the first frames, hence the null check. Waiting
        // alone isn't enough; the filling must be over too.
        Assert.True(host.StepUntil(() => grid.MainStateMachine?.CurrentState == WaitForMoveState.Instance && !grid.IsFilling, 600), "the board never waited");
        return grid;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(PlainLevel, true)]
    public void Only_a_level_without_an_opening_tutorial_shows_the_card(int level, bool shown)
    {
        using var host = Open(level);
        host.Step();

        // A missing card and a card that isn't showing both count as not shown.
        Assert.Equal(shown, host.World.FindObjectOfType<LevelCard>() is { IsShowing: true });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_goes_by_itself_and_only_slides_without_reduced_effects(bool reducedEffects)
    {
        using var host = Open(PlainLevel, reducedEffects);
        host.Step();
        var card = host.World.FindObjectOfType<LevelCard>()!;
        var face = host.World.Find(SceneObjectNames.LevelCardTitle)!.Parent!;
        var place = face.Transform.LocalPosition;
        var moved = false;
        var frames = (int)MathF.Ceiling(LevelCard.Seconds / host.FrameTime);
        // Stops ten frames before the card's time is up to prove it is still there; the twelve
        // steps further down then carry it just past the end.
        for (var i = 0; i < frames - 10; i++)
        {
            host.Step();
            moved |= face.Transform.LocalPosition != place;
        }

        Assert.True(card.IsShowing, "the card went early");
        Assert.Equal(!reducedEffects, moved);
        host.Step(12);
        Assert.False(card.IsShowing, "the card stayed");
    }

    public enum Press { Arrow, Enter, Click }

    [Theory]
    [InlineData(Press.Arrow)]
    [InlineData(Press.Enter)]
    [InlineData(Press.Click)]
    public void The_press_that_sends_the_card_away_plays_nothing_and_the_next_one_plays(Press press)
    {
        using var host = Open(PlainLevel);
        var grid = WaitForBoard(host);
        var card = host.World.FindObjectOfType<LevelCard>()!;
        var keys = host.World.FindObjectOfType<KeyboardInputManager>()!;
        var level = host.World.FindObjectOfType<Level>()!;
        Assert.True(card.IsShowing, "the card had gone before the board waited");

        // The card is still up here, so this press must only dismiss it. The checks below cover
        // what each kind of press could otherwise do: press a piece, bring up the key cursor or
        // pause the level.
        PressOnce(host, grid, press);
        host.Step(2);

        Assert.False(card.TakesInput);
        Assert.Null(grid.PressedPiece);
        Assert.False(keys.CursorShown);
        Assert.False(level.Paused);

        // Waits out the multi-tap time, or the second click would join the first as a double
        // click.
        host.Step((int)Math.Ceiling(InputState.MultiTapSeconds / host.FrameTime) + 1);
        PressOnce(host, grid, press);
        host.Step();
        // A click shows up as a pressed piece and a key as the cursor, so either one proves that
        // the input got through.
        Assert.True(grid.PressedPiece is not null || keys.CursorShown, "the press after the card did nothing");
    }

    /// <summary>
    /// Press and release are one frame apart so that the game sees the button or key held. The
    /// release is only queued here, and the caller has to step once more for it to be read.
    /// </summary>
    private static void PressOnce(HeadlessHost host, GameGrid grid, Press press)
    {
        var input = host.World.Input;
        if (press == Press.Click)
        {
            var camera = host.World.Require<Nebulark.Engine.Rendering.Camera>(SceneObjectNames.MainCamera);
            var cell = grid.GetWorldPosition(3, 3);
            var s = camera.WorldToScreenPoint(new Vector3(cell.X, cell.Y, 0));
            var at = new Vector2(s.X, s.Y);
            input.MouseMove(at);
            input.MouseDown(at);
            host.Step();
            input.MouseUp(at);
            return;
        }
        var key = press == Press.Arrow ? Key.Right : Key.Enter;
        input.KeyDown(key);
        host.Step();
        input.KeyUp(key);
    }

    /// <summary>
    /// The cases cover singular and plural, an asteroid listed twice but named once, and a level
    /// that sets no moves and reads as 20.
    /// </summary>
    public static TheoryData<LevelDefinition, string> Goals() => new()
    {
        { new LevelDefinition { Level = 7, Variant = LevelVariant.Timer, TargetScore = 4000, TimeInSeconds = 60 }, "Score 4000 in 60 seconds" },
        { new LevelDefinition { Level = 7, Variant = LevelVariant.Obstacle, Moves = 1, ObstacleTypes = [PieceType.Asteroid, PieceType.Asteroid] }, "Clear every asteroid in 1 move" },
        { new LevelDefinition { Goals = [new GoalDefinition(PlanetType.RedRocky, null, 1)] }, "Clear 1 red planet in 20 moves" },
        {
            new LevelDefinition
            {
                // The pink goal isn't required to win, so the text leaves it out. The other three
                // are joined with a comma and a final "and", and the large spaceship is called
                // just a spaceship.
                Moves = 12,
                Goals = [new GoalDefinition(PlanetType.BlueRings, null, 10), new GoalDefinition(null, PieceType.BlackHole, 2), new GoalDefinition(PlanetType.PinkRings, null, 5, Required: false), new GoalDefinition(null, PieceType.LargeSpaceship, 1)],
            },
            "Clear 10 blue planets, 2 black holes and 1 spaceship in 12 moves"
        },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_card_says_the_goals_that_win_the_level(LevelDefinition level, string text) =>
        Assert.Equal(text, LevelGoalText.For(level));
}
