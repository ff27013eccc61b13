/*
 * Plays a level of the player's own in its level scene and checks what a run leaves behind on
 * disk, in the lives and in the scene shown. Run opens a small scene to return to, seeds the
 * generator, opens the level from there and waits until the board has settled. The tests then make
 * one known swap that wins or wastes the move, press a button of the end panel or pause panel, and
 * compare the outcome. Only a win with a stars key may change the save, and no run may cost a
 * life.
 */
using Nebulark.Config;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI;
using Nebulark.Simulation;
using Nebulark.Tests.Flow;
using Nebulark.Tests.Progress;

namespace Nebulark.Tests.Workshop;

/// <summary>A level of the player's own, opened from a stand-in for the screen it came from, on a real save.</summary>
public class UserLevelPlayTests
{
    /// <summary>
    /// Run registers a bare scene under this name, so a test can tell that the back buttons return
    /// to the opener and not to a fixed screen.
    /// </summary>
    private const string CameFrom = "cameFrom";
    /// <summary>
    /// The key handed to the scene for saving stars; a run opened with null instead is expected to
    /// save none.
    /// </summary>
    private const string StarsKey = "userLevelStars.test";

    /// <summary>One move on the play board; the line swap clears the three blue planets the goal asks for.</summary>
    private static readonly LevelDefinition OneMove = FlowBoards.Moves(FlowBoards.Play, 1, new GoalDefinition(PlanetType.BlueRings, null, 3));

    private sealed class Run : IDisposable
    {
        public readonly ProgressRun Progress = new();

        public Run(string? starsKey, int moves = 1, Action? prepare = null)
        {
            // This runs once the Progress field exists but before any scene is opened, so a change
            // to the stored preferences, such as 0 lives, is in place when the level starts.
            prepare?.Invoke();
            var world = Progress.Host.World;
            world.Scenes.Register(CameFrom, w => _ = new SceneObject(w, CameFrom));
            Progress.Host.Open(CameFrom);
            // Seeding comes right before the level opens, so that the random draws of its board
            // start from the same point in each test.
            world.Random.Seed(1);
            UserLevelScene.Open(world, OneMove with { Moves = moves }, starsKey, CameFrom);
            Progress.Host.Step(2);
            Assert.Equal(SceneNames.UserLevel, world.ActiveSceneName);
            Session = LevelSession.Join(Progress.Host, OneMove);
            // The swaps of the tests expect to be accepted, which needs a board that has come to
            // rest.
            Assert.True(Session.StepUntilSettled(), "the board never settled");
        }

        public LevelSession Session { get; }
        public World World => Progress.Host.World;
        /// <summary>
        /// Looked up anew at each use, because a replay destroys the old panel and a stored
        /// reference would go stale.
        /// </summary>
        public GameOver Screen => World.FindObjectOfType<GameOver>()!;

        /// <summary>Clicks the button and lets the scene's fade-out take any scene change through.</summary>
        public void Press(string button)
        {
            var scene = World.ActiveSceneName;
            World.Find(button)!.GetComponent<UiButton>()!.Click();
            // A restart ends in a scene of the same name, so a changed name alone cannot end the
            // wait; the button no longer being found covers that case. After 120 steps the wait
            // gives up and the caller's asserts decide.
            Progress.Host.StepUntil(() => World.ActiveSceneName != scene || World.Find(button) is null, 120);
            Progress.Host.Step();
        }

        public string Caption(string button) =>
            World.Find(button, includeInactive: true)!.FindChild(SceneObjectNames.Caption)!.GetComponent<UiLabel>()!.Text;

        public void Dispose()
        {
            // The session was joined to the host that Progress owns, so it goes first.
            Session.Dispose();
            Progress.Dispose();
        }
    }

    /// <summary>Every key the save on disk holds, with its value as text.</summary>
    private static Dictionary<string, string> Disk(Run run)
    {
        // Numbers and strings are merged into one table so that a single comparison covers the
        // save. A key present in both kinds would throw in ToDictionary.
        var (ints, strings) = run.Progress.ReadDisk().Snapshot();
        return ints.Select(p => (p.Key, Value: Invariant(p.Value))).Concat(strings.Select(p => (p.Key, p.Value)))
            .ToDictionary(p => p.Key, p => p.Value);
    }

    private static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(null, true)]
    [InlineData(null, false)]
    [InlineData(StarsKey, true)]
    [InlineData(StarsKey, false)]
    public void An_ended_run_saves_nothing_but_its_stars_under_its_key_and_its_end_leads_back(string? starsKey, bool win)
    {
        using var run = new Run(starsKey);
        // Writes still waiting in the store are put on disk first; otherwise they could appear
        // later and look like something the run had saved.
        run.World.Store.Flush();
        var before = Disk(run);

        // The run has one move: the line swap clears the three blue planets and wins, while the
        // swap onto an asteroid spends the move without meeting the goal.
        var (x, y, dx, dy) = win ? FlowBoards.LineSwap : FlowBoards.OntoAsteroid;
        Assert.True(run.Session.Swap(x, y, dx, dy).Accepted);
        Assert.True(run.Progress.Host.StepUntil(() => run.Screen.IsShowing, 600), "the end panel never opened");
        Assert.Equal(win, run.Session.Level.DidWin);

        // Everything saved before is expected unchanged, and only a win with a key adds or
        // replaces one entry. A win without a key and both losses must leave the disk as it was.
        var expected = new Dictionary<string, string>(before);
        if (win && starsKey is not null) expected[starsKey] = Invariant(run.Session.Level.GetCurrentStars());
        // Both sides are sorted by key because a dictionary promises no order.
        Assert.Equal(expected.OrderBy(p => p.Key), Disk(run).OrderBy(p => p.Key));
        // The lives must still be 5 after the lost runs too.
        Assert.Equal(5, GameManager.Instance.CurrentLives);
        Assert.False(run.World.Find(SceneObjectNames.NextButton, includeInactive: true)!.ActiveSelf);
        Assert.Equal(UserLevelScene.BackCaption, run.Caption(SceneObjectNames.LevelsButton));

        run.Press(SceneObjectNames.LevelsButton);
        Assert.Equal(CameFrom, run.World.ActiveSceneName);
    }

    [Theory]
    [InlineData("PauseLevelsButton", CameFrom)]
    [InlineData("RestartButton", SceneNames.UserLevel)]
    public void A_started_run_is_left_or_restarted_without_a_question_or_a_life(string button, string scene)
    {
        // With five moves, one swap leaves the run started but not ended, which is the state in
        // which leaving could cost something.
        using var run = new Run(StarsKey, moves: 5);
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        Assert.True(run.Session.Swap(x, y, dx, dy).Accepted);
        Assert.True(run.Session.StepUntilSettled());
        Assert.False(run.Session.Level.LeavingCostsLife);

        var pause = run.World.FindObjectOfType<PauseUI>()!;
        pause.Open();
        run.Press(button);

        Assert.False(pause.IsAsking);
        Assert.Equal(scene, run.World.ActiveSceneName);
        Assert.Equal(5, GameManager.Instance.CurrentLives);
        // The run never reached its end, so no stars may have been written under its key.
        Assert.False(run.Progress.ReadDisk().HasKey(StarsKey));
    }

    [Fact]
    public void A_lost_run_is_replayed_even_with_no_life_left()
    {
        // The lives are set to 0 through prepare, before the level scene exists, so the run both
        // starts and is replayed without any.
        using var run = new Run(null, prepare: () => MyPreferences.SetInt(PreferenceType.CurrentLives, 0));
        var (x, y, dx, dy) = FlowBoards.OntoAsteroid;
        Assert.True(run.Session.Swap(x, y, dx, dy).Accepted);
        Assert.True(run.Progress.Host.StepUntil(() => run.Screen.IsShowing, 600));

        // The panel is kept from before the press because the scene's name is the same after a
        // replay; only its destruction shows that the scene was really built again.
        var lost = run.Screen;
        run.Press(SceneObjectNames.ReplayButton);

        Assert.True(lost.IsDestroyed);
        Assert.Equal(SceneNames.UserLevel, run.World.ActiveSceneName);
        Assert.Equal(0, GameManager.Instance.CurrentLives);
    }
}
