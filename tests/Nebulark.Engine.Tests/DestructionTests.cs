/*
 * Checks when destroyed objects leave the world and which hooks still run. Probes write each
 * create, start, update and destroy to one shared journal, as label and frame number, and the
 * tests compare that journal with the expected order. Destroy only asks for destruction; the
 * object goes at the end of the frame, after the updates, together with its children. What is made
 * before the first step is logged at frame 0.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

public sealed class DestructionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _journal = new();

    private World World => _host.World;

    /// <summary>
    /// Puts a probe on the given object or on a new one named after the label. Label and journal
    /// are set within the component's setup, so that even the create entry can be written.
    /// </summary>
    private Probe AddProbe(string label, SceneObject? on = null, Action<Probe>? setup = null) =>
        (on ?? new SceneObject(World, label)).AddComponent<Probe>(p =>
        {
            p.Label = label;
            p.Journal = _journal;
            setup?.Invoke(p);
        });

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_takes_the_children_along()
    {
        var target = new SceneObject(World, "target");
        var child = new SceneObject(World, "child", target);
        // Filled in during the killer's update, to record what the world looks like between the
        // call to Destroy and the end of the frame.
        string? withinFrame = null;
        AddProbe("killer", setup: p => p.WhenUpdated = self =>
        {
            if (self.Frame != 1) return;
            target.Destroy();
            withinFrame = $"target:{World.Find("target") is not null} child:{World.Find("child") is not null} destroyed:{target.IsDestroyed}";
        });
        // Added after the killer, so these two update after Destroy was called and show that they
        // still get their turn.
        AddProbe("t", target);
        var childProbe = AddProbe("c", child);
        _host.Step();

        Assert.Equal("target:True child:True destroyed:False", withinFrame);
        Assert.Null(World.Find("target"));
        Assert.Null(World.Find("child"));
        Assert.True(target.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childProbe.IsDestroyed);
        Assert.Equal(["killer"], World.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Label));

        _host.Step();

        // Both still update in the frame that destroys them; their destruction hooks come after every update.
        Assert.Equal(
            ["create killer@0", "create t@0", "create c@0", "start killer@1", "start t@1", "start c@1",
             "update killer@1", "update t@1", "update c@1"],
            _journal[..9]);
        // Sorted because the order between child and parent is left open; only the frame and their
        // place after the updates are fixed.
        Assert.Equal(["destroy c@1", "destroy t@1"], _journal[9..11].Order());
        Assert.Equal(["update killer@2"], _journal[11..]);
    }

    [Fact]
    public void An_object_destroyed_twice_or_with_its_parent_is_destroyed_once()
    {
        var parent = new SceneObject(World, "parent");
        AddProbe("p", parent);
        AddProbe("c", new SceneObject(World, "child", parent));
        _host.Step();
        _journal.Clear();

        parent.Destroy();
        parent.Destroy();
        // The child is still found, since its parent's destruction is only pending. It is now due
        // both through its parent and by itself, yet its hook must run once.
        parent.FindChild("child")!.Destroy();
        _host.Step();

        Assert.Equal(["destroy c@2", "destroy p@2"], _journal.Where(l => l.StartsWith("destroy", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void An_object_destroyed_by_a_destruction_hook_goes_in_the_same_frame()
    {
        var other = new SceneObject(World, "other");
        // The hook runs while the end-of-frame destruction is under way, so the request it makes
        // must be picked up in that same pass and not wait for the next frame.
        var first = AddProbe("first", setup: p => p.WhenDestroyed = _ => other.Destroy());
        first.Object.Destroy();

        _host.Step();

        Assert.True(other.IsDestroyed);
        Assert.Null(World.Find("other"));
    }

    [Fact]
    public void An_object_made_and_destroyed_within_a_frame_never_starts_or_updates()
    {
        AddProbe("maker", setup: p => p.WhenUpdated = self =>
        {
            // The new probe is created and destroyed within frame 1, so it logs only those two
            // entries, with no start or update in that frame or the next.
            if (self.Frame == 1) AddProbe("doomed").Object.Destroy();
        });

        _host.Step(2);

        Assert.Equal(["create maker@0", "start maker@1", "update maker@1", "create doomed@1", "destroy doomed@1", "update maker@2"], _journal);
    }

    [Fact]
    public void Shutting_down_destroys_every_object()
    {
        AddProbe("a");
        AddProbe("b", new SceneObject(World, "child", new SceneObject(World, "root")));
        _host.Step();

        // Shuts down between frames, so the entries carry frame 1, the last one stepped. The test
        // class disposes the host again afterwards, which must do no harm.
        _host.Dispose();

        Assert.Equal(["destroy a@1", "destroy b@1"], _journal.Where(l => l.StartsWith("destroy", StringComparison.Ordinal)).Order());
        Assert.Empty(World.Objects);
    }
}
