/*
 * Runs the certify and surprise panels in a headless host and checks what each one shows and what
 * it hands its caller. In both test classes an Open helper registers a one-panel scene, steps
 * until the panel can be found and returns it with the host, which the test then disposes. The bot
 * and the generator work in the background, so a test pumps frames through StepWhileWorking until
 * IsWorking falls, and only then reads the status, the results and what the callback received.
 */
using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.UI.Workshop.Panels;
using Nebulark.Workshop;

namespace Nebulark.Tests.Workshop;

/// <summary>The certify panel on a screen of its own, the bot playing in the background while the frames run.</summary>
public class CertifyPanelTests
{
    private const string Screen = "certifyScreen";

    /// <summary>
    /// Finds the panel but leaves it closed, so a test can set Games before its own call to Open.
    /// The lookup includes inactive objects, so it does not matter whether the panel's object is
    /// active yet.
    /// </summary>
    private static (HeadlessHost Host, CertifyPanel Panel) Open()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(Screen, w => CertifyPanelLayout.Build(UiFactory.Root(w)));
        host.Open(Screen);
        host.Step();
        return (host, host.World.FindObjectOfType<CertifyPanel>(includeInactive: true)!);
    }

    /// <summary>Steps frames while the bot plays, which takes real time however quickly a headless frame goes.</summary>
    internal static bool StepWhileWorking(HeadlessHost host, Func<bool> working)
    {
        // Real time, not a frame count, bounds the wait: work that never ends makes the caller's
        // assertion fail after a minute instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (working() && DateTime.UtcNow < deadline)
        {
            host.Step();
            // Yields the processor to the background work between frames.
            Thread.Sleep(2);
        }
        // Three more frames run even after a timeout, and the answer is taken after them, so work
        // that ends within them still counts as ended.
        host.Step(3);
        return !working();
    }

    /// <summary>
    /// The text is what the results must contain: a faultless run says so, while a failing one
    /// shows the start of the command that replays it.
    /// </summary>
    public static TheoryData<string, bool, string> Levels() => new()
    {
        { "winnable", true, "Faults: none" },
        { "throws", false, "replay: nebulark" },
    };

    /// <summary>
    /// Any name but "winnable" gives the failing level, whose weights are all zero and so leave no
    /// colour to fill the board with.
    /// </summary>
    private static LevelDefinition Level(string name) => name == "winnable"
        ? LevelDefinition.Builtin(1) with { Moves = 30, Goals = [new GoalDefinition(PlanetType.BlueRings, null, 5)] }
        : LevelDefinition.Builtin(3) with { Weights = [0, 0, 0, 0, 0, 0, 0] };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_plays_in_the_background_and_the_panel_reports_its_games_and_tells_the_caller_once(string name, bool canSave, string faultLine)
    {
        var (host, panel) = Open();
        // A deconstructed variable cannot itself be declared with using, so this second name
        // disposes the host.
        using var _ = host;
        // Must come before Open, which starts the games; the certificate is checked for the same
        // count below.
        panel.Games = 8;
        var told = new List<Certification>();

        panel.Open(Level(name), told.Add);
        Assert.True(panel.IsOpen);
        Assert.True(StepWhileWorking(host, () => panel.IsWorking), "the certification never ended");

        // Single fails on no call as well as on two, which proves the caller is told exactly once.
        var certification = Assert.Single(told);
        Assert.Equal(canSave, certification.CanSave);
        Assert.Equal(8, certification.Certificate.Games);
        Assert.Contains("games: ", panel.Results);
        Assert.Contains("(95 % interval ", panel.Results);
        Assert.Contains("Mean moves used: ", panel.Results);
        Assert.Contains("Band: ", panel.Results);
        Assert.Contains(faultLine, panel.Results);
        Assert.Equal(canSave ? "Certified: the level can be saved." : $"Not certified: {certification.WhyNot}", panel.Status);
        Assert.False(panel.CancelButton.ActiveSelf);
        Assert.True(panel.CloseButton.ActiveSelf);
    }

    // A replay must see the result on the very frame its recording saw it, however long the games took.
    [Fact]
    public void In_a_recorded_run_the_certification_ends_on_the_frame_after_it_started()
    {
        var (host, panel) = Open();
        using var _ = host;
        // With this set, one Step has to bring all eight games to their end, so the test neither
        // waits nor calls StepWhileWorking.
        host.World.Platform.InStepWithFrames = true;
        panel.Games = 8;
        var told = new List<Certification>();

        panel.Open(Level("winnable"), told.Add);
        host.Step();

        Assert.False(panel.IsWorking);
        Assert.Single(told);
    }

    [Fact]
    public void Cancel_stops_the_bot_says_so_and_tells_the_caller_nothing()
    {
        var (host, panel) = Open();
        using var _ = host;
        var told = 0;

        panel.Open(Level("winnable"), _ => told++);
        host.Step();
        // The click only asks for the stop; IsWorking stays true until the bot has left off, hence
        // the stepping that follows.
        panel.CancelButton.GetComponent<UiButton>()!.Click();
        Assert.True(StepWhileWorking(host, () => panel.IsWorking), "the certification never stopped");

        Assert.Equal(0, told);
        Assert.Equal(CertifyPanel.CancelledText, panel.Status);
        Assert.Equal("", panel.Results);
        panel.CloseButton.GetComponent<UiButton>()!.Click();
        Assert.False(panel.IsOpen);
    }
}

/// <summary>The "Surprise me" panel on a screen of its own, the generator looking in the background.</summary>
public class SurprisePanelTests
{
    private const string Screen = "surpriseScreen";

    /// <summary>
    /// Unlike the certify helper, this one also opens the panel, with the list's Add as the
    /// callback, so a test can click its buttons at once.
    /// </summary>
    private static (HeadlessHost Host, SurprisePanel Panel) Open(List<GeneratedLevel> generated)
    {
        var host = new HeadlessHost();
        host.World.Random.Seed(5);
        host.World.Scenes.Register(Screen, w => SurprisePanelLayout.Build(UiFactory.Root(w)));
        host.Open(Screen);
        host.Step();
        var panel = host.World.FindObjectOfType<SurprisePanel>(includeInactive: true)!;
        panel.Open(generated.Add);
        host.Step();
        return (host, panel);
    }

    /// <summary>
    /// Steps a frame after the click so that the panel has dealt with it before the next one.
    /// </summary>
    private static void Click(HeadlessHost host, string button)
    {
        host.World.Find(button)!.GetComponent<UiButton>()!.Click();
        host.Step();
    }

    [Fact]
    public void The_chosen_band_and_variant_are_generated_and_the_level_goes_to_the_caller_with_its_seed()
    {
        var generated = new List<GeneratedLevel>();
        var (host, panel) = Open(generated);
        using var _ = host;

        Click(host, SceneObjectNames.BandButton(DifficultyBand.Easy.Name));
        Click(host, SceneObjectNames.VariantButton(LevelVariant.Timer));
        Click(host, SceneObjectNames.GenerateButton);
        Assert.True(panel.IsWorking);
        Assert.True(CertifyPanelTests.StepWhileWorking(host, () => panel.IsWorking), "the generator never ended");

        // The search has a time budget, so a slow machine may find no level; both outcomes pass,
        // each with its own checks.
        if (generated.Count == 0)
        {
            // The budget ran out: the panel says so and gives nothing.
            Assert.Equal(SurprisePanel.NotFoundText, panel.Status);
            return;
        }
        var level = Assert.Single(generated);
        Assert.Equal(LevelVariant.Timer, level.Definition.Variant);
        Assert.Equal(DifficultyBand.Easy.Name, level.Certification.Certificate.Band);
        Assert.Contains($"seed {level.Seed}", panel.Status);
        Assert.Contains("(95 % interval ", panel.Results);
        Assert.True(host.World.Find(SceneObjectNames.GenerateButton) is not null, "Generate is not offered again");
    }

    [Fact]
    public void Cancel_stops_the_generator_and_gives_nothing()
    {
        var generated = new List<GeneratedLevel>();
        var (host, panel) = Open(generated);
        using var _ = host;

        Click(host, SceneObjectNames.GenerateButton);
        panel.CancelButton.GetComponent<UiButton>()!.Click();
        Assert.True(CertifyPanelTests.StepWhileWorking(host, () => panel.IsWorking), "the generator never stopped");

        Assert.Empty(generated);
        Assert.Equal(SurprisePanel.CancelledText, panel.Status);
    }
}
