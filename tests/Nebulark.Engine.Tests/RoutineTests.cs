/*
 * Checks how enumerator routines start, wait, resume, nest and stop within the world's frame loop.
 * A routine runs at once up to its first yield, and after that the host's steps resume it,
 * following the updates of the frame. Most tests start routines on a Probe that acts as owner, and
 * note progress in _log as "text@frame". At the default frame time a wait of 0.1 seconds takes 6
 * frames, which explains many of the expected numbers.
 */
using System.Collections;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the WaitSeconds test swaps in a host with another frame time; Dispose
    /// then releases whichever host is current.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _log = new();

    private World World => _host.World;
    private int Frame => World.Time.FrameCount;

    /// <summary>
    /// The probe keeps its own journal, so its lifecycle entries do not mix with the routine notes
    /// in _log.
    /// </summary>
    private Probe AddOwner(string name, Action<Probe>? setup = null) =>
        new SceneObject(World, name).AddComponent<Probe>(p => { p.Label = name; setup?.Invoke(p); });

    private void Note(string what) => _log.Add($"{what}@{Frame}");

    /// <summary>
    /// Started between frames, the routine ticks in frame 2 and then in 3, 4 and 5. Started in the
    /// update of frame 3, it must not tick twice there, although routines resume later in that same
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_runs_at_once_up_to_its_first_yield_then_resumes_once_each_next_frame(bool startedInAnUpdate)
    {
        IEnumerator Tick()
        {
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }
        var owner = AddOwner("owner");
        _host.Step(2);
        if (startedInAnUpdate)
            owner.WhenUpdated = self => { if (self.Frame == 3) self.StartRoutine(Tick()); };
        else
        {
            owner.StartRoutine(Tick());
            Assert.Equal(["tick@2"], _log);
        }

        _host.Step(3);

        Assert.Equal(startedInAnUpdate ? ["tick@3", "tick@4", "tick@5"] : ["tick@2", "tick@3", "tick@4", "tick@5"], _log);
    }

    /// <summary>
    /// The frame count is the delay times the rate, rounded up: 0.11 seconds at 60 frames per
    /// second is 6.6, so 7. A delay of zero still takes one frame. Starting after 997 frames shows
    /// that rounding in a larger clock value does not add or drop a frame.
    /// </summary>
    [Theory]
    [InlineData(60, 0.1, 0, 6)]
    [InlineData(60, 0.1, 997, 6)]
    [InlineData(60, 0.11, 0, 7)]
    [InlineData(60, 0.25, 3, 15)]
    [InlineData(60, 0.5, 7, 30)]
    [InlineData(60, 1.0, 0, 60)]
    [InlineData(30, 0.1, 0, 3)]
    [InlineData(50, 0.3, 0, 15)]
    [InlineData(60, 0.0, 0, 1)]
    public void WaitSeconds_resumes_in_the_first_frame_at_or_after_the_delay(int fps, double seconds, int framesBefore, int frames)
    {
        _host.Dispose();
        _host = new HeadlessHost(frameTime: 1f / fps);
        var resumedAt = -1;
        IEnumerator Wait()
        {
            yield return new WaitSeconds((float)seconds);
            resumedAt = Frame;
        }
        _host.Step(framesBefore);
        World.Routines.Start(Wait(), null, null);

        // Stops one frame short to show that the routine does not resume early; the single step
        // after it must then be enough.
        _host.Step(frames - 1);
        Assert.Equal(-1, resumedAt);
        _host.Step();
        Assert.Equal(framesBefore + frames, resumedAt);
    }

    [Fact]
    public void Waits_in_a_row_do_not_drift()
    {
        var resumed = new List<int>();
        IEnumerator Beat()
        {
            // If each wait came out one frame too long, the tenth beat would fall in frame 70 and
            // be missing after 60 steps.
            for (var i = 0; i < 10; i++)
            {
                yield return new WaitSeconds(0.1f);
                resumed.Add(Frame);
            }
        }
        AddOwner("clock").StartRoutine(Beat());

        _host.Step(60);

        Assert.Equal(Enumerable.Range(1, 10).Select(i => 6 * i), resumed);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_in_which_the_condition_holds()
    {
        var ready = false;
        var resumedAt = -1;
        IEnumerator Wait()
        {
            yield return new WaitUntil(() => ready);
            resumedAt = Frame;
        }
        // Routines resume after the updates, so a condition an update makes true counts in that same frame.
        AddOwner("gate", p => p.WhenUpdated = self => ready = self.Frame == 4).StartRoutine(Wait());

        _host.Step(3);
        Assert.Equal(-1, resumedAt);
        _host.Step(3);
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_its_parent_goes_on()
    {
        IEnumerator Inner()
        {
            Note("inner begins");
            yield return null;
            Note("inner waits");
            yield return new WaitSeconds(0.1f);
            Note("inner ends");
        }
        IEnumerator Outer()
        {
            Note("outer begins");
            // Yielding the enumerator runs the inner routine up to its first yield in the same
            // frame, hence both entries at 0. It resumes in frame 1, waits 6 frames to 7, and the
            // outer one goes on in frame 7 without losing a frame.
            yield return Inner();
            Note("outer goes on");
            yield return null;
            Note("outer ends");
        }
        AddOwner("owner").StartRoutine(Outer());

        _host.Step(10);

        Assert.Equal(["outer begins@0", "inner begins@0", "inner waits@1", "inner ends@7", "outer goes on@7", "outer ends@8"], _log);
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_when_that_one_finishes()
    {
        var owner = AddOwner("owner");
        IEnumerator Slow()
        {
            yield return new WaitSeconds(0.1f);
            Note("slow done");
        }
        IEnumerator Waiter()
        {
            // The routine is started inside the yield, so its wait begins in frame 0. The waiter
            // resumes in the very frame that finishes it, 6.
            yield return owner.StartRoutine(Slow());
            Note("waiter goes on");
        }
        owner.StartRoutine(Waiter());

        _host.Step(10);

        Assert.Equal(["slow done@6", "waiter goes on@6"], _log);
    }

    [Fact]
    public void A_routine_waiting_on_a_stopped_one_goes_on_in_the_next_frame()
    {
        var owner = AddOwner("owner");
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        var forever = owner.StartRoutine(Forever());
        IEnumerator Waiter()
        {
            yield return forever;
            Note("waiter goes on");
        }
        owner.StartRoutine(Waiter());

        _host.Step(2);
        // Stopped between frames 2 and 3. The waiter must not hang on a routine that will never
        // reach its end, so it goes on in frame 3.
        owner.StopRoutine(forever);
        _host.Step(2);

        Assert.Equal(["waiter goes on@3"], _log);
    }

    [Fact]
    public void Stopped_routines_never_resume_and_stopping_all_touches_only_that_component()
    {
        var counts = new Dictionary<string, int>();
        IEnumerator Count(string key)
        {
            while (true)
            {
                counts[key] = counts.GetValueOrDefault(key) + 1;
                yield return null;
            }
        }
        var a = AddOwner("a");
        var b = AddOwner("b");
        var one = a.StartRoutine(Count("a1"));
        a.StartRoutine(Count("a2"));
        b.StartRoutine(Count("b"));

        _host.Step();
        a.StopRoutine(one);
        _host.Step();
        a.StopAllRoutines();
        _host.Step(2);

        // Each routine counts once when started, in frame 0. "a1" adds frame 1, "a2" adds frames 1
        // and 2, and "b" runs through frame 4, giving 2, 3 and 5.
        Assert.Equal(new Dictionary<string, int> { ["a1"] = 2, ["a2"] = 3, ["b"] = 5 }, counts);
        Assert.True(one.IsDone);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside()
    {
        var owner = AddOwner("owner");
        Routine? self = null;
        IEnumerator Once()
        {
            // This yield is needed: the body runs up to it before StartRoutine returns, and until
            // then "self" is still null.
            yield return null;
            Note("once");
            owner.StopRoutine(self);
            yield return null;
            Note("never");
        }
        self = owner.StartRoutine(Once());

        _host.Step(3);

        Assert.Equal(["once@1"], _log);
    }

    [Fact]
    public void The_routines_of_a_destroyed_object_never_resume_after_the_frame_that_destroyed_it()
    {
        var victim = AddOwner("victim");
        var child = new SceneObject(World, "part", victim.Object).AddComponent<Probe>();
        IEnumerator Tick(string who)
        {
            while (true)
            {
                Note(who);
                yield return null;
            }
        }
        IEnumerator Later()
        {
            yield return new WaitSeconds(0.1f);
            Note("later");
        }
        victim.StartRoutine(Tick("victim"));
        child.StartRoutine(Tick("child"));
        victim.StartRoutine(Later());
        // The object is destroyed in the update of frame 2 but goes only at the frame's end, so
        // both routines still tick in that frame. The delayed one, due in frame 6, never resumes.
        AddOwner("killer", p => p.WhenUpdated = self => { if (self.Frame == 2) victim.Object.Destroy(); });

        _host.Step(10);

        Assert.Equal(["victim@0", "child@0", "victim@1", "child@1", "victim@2", "child@2"], _log);
        // The routines must be removed from the list and not merely skipped, including those of
        // the child.
        Assert.Equal(0, World.Routines.Count);
    }
}
