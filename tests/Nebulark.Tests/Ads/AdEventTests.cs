/*
 * Pins down how AdEvent treats its listeners: the order they run in, what a removal takes away,
 * and who is skipped when the event is raised. The tests open a HeadlessHost, put Screen
 * components on scene objects, register their methods and raise the event. They then read Calls,
 * where a screen notes its own calls in order, so both a missing call and a repeated one show up.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Scripts.Ads;

namespace Nebulark.Tests.Ads;

public class AdEventTests
{
    private sealed class Screen : Component
    {
        public readonly List<string> Calls = new();
        public void First() => Calls.Add("first");
        public void Second() => Calls.Add("second");
    }

    [Fact]
    public void Listeners_run_in_order_twice_when_added_twice_and_a_removal_takes_every_registration()
    {
        using var host = new HeadlessHost();
        var screen = new SceneObject(host.World, "Screen").AddComponent<Screen>();
        var ev = new AdEvent("test");

        ev.Add(screen.First);
        ev.Add(screen.Second);
        ev.Add(screen.First);
        ev.Raise();
        Assert.Equal(["first", "second", "first"], screen.Calls);

        screen.Calls.Clear();
        // The method group makes a new delegate here, so the match must be by target and method,
        // not by reference. This one call takes both registrations; the repeat and the unknown
        // lambda after it find nothing and must pass quietly.
        ev.Remove(screen.First);
        ev.Remove(screen.First);
        ev.Remove(() => { });
        ev.Raise();
        Assert.Equal(["second"], screen.Calls);
    }

    [Fact]
    public void A_destroyed_screen_is_never_called_even_when_it_did_not_remove_itself()
    {
        using var host = new HeadlessHost();
        var gone = new SceneObject(host.World, "Gone").AddComponent<Screen>();
        var kept = new SceneObject(host.World, "Kept").AddComponent<Screen>();
        var ev = new AdEvent("test");
        ev.Add(gone.First);
        ev.Add(kept.First);

        // Its listener stays registered on purpose, and a frame is stepped before the raise so
        // that the destruction has taken effect.
        gone.Object.Destroy();
        host.Step();
        ev.Raise();

        Assert.Empty(gone.Calls);
        Assert.Equal(["first"], kept.Calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_still_runs()
    {
        using var host = new HeadlessHost();
        var screen = new SceneObject(host.World, "Screen").AddComponent<Screen>();
        var ev = new AdEvent("the test event");
        ev.Add(() => throw new InvalidOperationException("broken listener"));
        ev.Add(screen.First);
        using var log = Nebulark.Engine.Log.Capture();

        ev.Raise();

        Assert.Equal(["first"], screen.Calls);
        // One line must hold both the name given to the constructor and the exception's message,
        // so a log reader can tell which event failed.
        Assert.Contains(log.Lines, l => l.Contains("the test event") && l.Contains("broken listener"));
    }

    [Fact]
    public void A_payout_raised_for_one_world_reaches_only_that_worlds_screens()
    {
        using var first = new HeadlessHost();
        var mine = new SceneObject(first.World, "Mine").AddComponent<Screen>();
        using var second = new HeadlessHost();
        var other = new SceneObject(second.World, "Other").AddComponent<Screen>();
        var ev = new AdEvent("test");
        ev.Add(mine.First);
        ev.Add(other.First);

        ev.Raise(first.World);

        Assert.Equal(["first"], mine.Calls);
        Assert.Empty(other.Calls);
    }
}
