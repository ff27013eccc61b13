/*
 * Pins down when a component's creation, start and update hooks run, and in which order, as
 * objects are built, batched, activated and enabled. Tests attach Probe components through
 * AddProbe; their hooks all write to one shared journal as "hook label@frame", and the test
 * compares that journal with the exact list it expects. The headless host advances the world only
 * when Step is called, so the frame numbers are exact: work done before the first step is stamped
 * 0. xUnit makes a new instance for every test, so neither the world nor the journal carries over.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _journal = new();

    private World World => _host.World;

    /// <summary>
    /// Adds a Probe to the given object, or to a new top-level one named after the label. The label
    /// and journal are set inside the AddComponent callback, which runs before the creation hook;
    /// set afterwards, the "create" entry would go to the probe's own default list and be missing
    /// from the shared one. The test's setup comes last, so it can override both.
    /// </summary>
    private Probe AddProbe(string label, SceneObject? on = null, Action<Probe>? setup = null) =>
        (on ?? new SceneObject(World, label)).AddComponent<Probe>(p =>
        {
            p.Label = label;
            p.Journal = _journal;
            setup?.Invoke(p);
        });

    /// <summary>Objects "Top" → "Middle" → "Leaf", and "Off" (inactive) and "Other" beside them; each step changes the
    /// tree and says which of Middle and Leaf are then active in the hierarchy.</summary>
    public static TheoryData<string, Action<Dictionary<string, SceneObject>>, bool, bool> TreeChanges => new()
    {
        { "nothing", _ => { }, true, true },
        { "top deactivated", o => o["Top"].SetActive(false), false, false },
        { "middle deactivated", o => o["Middle"].SetActive(false), false, false },
        { "leaf deactivated", o => o["Leaf"].SetActive(false), true, false },
        { "top off and on", o => { o["Top"].SetActive(false); o["Top"].SetActive(true); }, true, true },
        { "top back on over an inactive middle", o => { o["Middle"].SetActive(false); o["Top"].SetActive(false); o["Top"].SetActive(true); }, false, false },
        { "middle moved under an inactive object", o => o["Middle"].Transform.SetParent(o["Off"].Transform), false, false },
        { "middle moved from an inactive top to an active object", o => { o["Top"].SetActive(false); o["Middle"].Transform.SetParent(o["Other"].Transform); }, true, true },
        { "middle moved to the top level", o => { o["Top"].SetActive(false); o["Middle"].Transform.SetParent(null); }, true, true },
        { "inactive object moved above the leaf, then activated", o => { o["Leaf"].Transform.SetParent(o["Off"].Transform); o["Off"].SetActive(true); }, true, true },
    };

    // Whether an object is active in the hierarchy is kept as the tree changes, not worked out when asked: every way of
    // changing the tree must reach the objects below.
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void Being_active_in_the_hierarchy_follows_every_change_above(string change, Action<Dictionary<string, SceneObject>> apply,
        bool middleActive, bool leafActive)
    {
        var top = new SceneObject(World, "Top");
        var middle = new SceneObject(World, "Middle", top);
        var objects = new Dictionary<string, SceneObject>
        {
            ["Top"] = top,
            ["Middle"] = middle,
            ["Leaf"] = new SceneObject(World, "Leaf", middle),
            ["Off"] = new SceneObject(World, "Off"),
            ["Other"] = new SceneObject(World, "Other"),
        };
        // Switched off before the change is applied, so moving something under "Off" is a move
        // into an inactive tree.
        objects["Off"].SetActive(false);

        apply(objects);

        // The change's name goes into the failure message, since the delegate in the test data
        // says nothing readable about itself.
        Assert.True(middleActive == objects["Middle"].ActiveInHierarchy, $"{change}: middle");
        Assert.True(leafActive == objects["Leaf"].ActiveInHierarchy, $"{change}: leaf");
    }

    [Fact]
    public void The_creation_hook_runs_when_the_component_is_added_after_its_setup()
    {
        string? labelSeenByHook = null;
        AddProbe("a", setup: p => p.WhenCreated = self => labelSeenByHook = self.Label);

        Assert.Equal(["create a@0"], _journal);
        Assert.Equal("a", labelSeenByHook);
    }

    [Fact]
    public void The_hooks_of_a_batch_run_once_it_is_built_in_the_order_added_and_see_the_whole_batch()
    {
        string? seen = null;
        // Construct holds the creation hooks back until its callback returns. That is why the
        // journal is still empty at the end of the callback, and why the hook of "a" can already
        // find "b", which is added after it.
        World.Construct(() =>
        {
            AddProbe("a", setup: p => p.WhenCreated = self => seen = self.World.Find("b")?.GetComponent<Probe>()?.Label);
            AddProbe("b");
            Assert.Empty(_journal);
        });

        Assert.Equal(["create a@0", "create b@0"], _journal);
        Assert.Equal("b", seen);
    }

    // The batches' lists are kept for the next ones: a batch that a creation hook starts must take a list of its own,
    // and leave the rest of the batch that is running to be created after it.
    [Fact]
    public void A_batch_built_by_a_creation_hook_runs_its_hooks_and_the_rest_of_the_first_batch_still_follows()
    {
        // The hook of "a" starts a second batch while the first is still running its hooks. The
        // inner batch finishes completely within that hook, so inner1 and inner2 are noted between
        // "a" and "b".
        World.Construct(() =>
        {
            AddProbe("a", setup: p => p.WhenCreated = _ => World.Construct(() => { AddProbe("inner1"); AddProbe("inner2"); }));
            AddProbe("b");
        });
        // This overload hands its first argument to the callback and returns what the callback
        // built: 7 gives the probe labelled "state7", its creation hook already run.
        var built = World.Construct(7, n => AddProbe($"state{n}"));

        Assert.Equal(["create a@0", "create inner1@0", "create inner2@0", "create b@0", "create state7@0"], _journal);
        Assert.Equal("state7", built.Label);
    }

    [Fact]
    public void A_template_instance_is_complete_under_its_parent_before_its_hooks_run()
    {
        string? seen = null;
        World.Templates.Add(new ObjectTemplate("piece", root =>
        {
            AddProbe("root", root, p => p.WhenCreated = self => seen = self.Object.FindChild("glow")?.GetComponent<Probe>()?.Label);
            AddProbe("glow", new SceneObject(World, "glow", root));
        }));
        var board = new SceneObject(World, "board");
        board.Transform.Position = new Vector3(10, 0, 0);

        // The position given is in world space even though a parent is passed: with the board at x
        // = 10, an instance placed at x = 12 ends up with a local x of 2.
        var piece = World.Templates.Load("piece")!.Instantiate(World, new Vector3(12, 3, 0), board);

        Assert.Equal(["create root@0", "create glow@0"], _journal);
        Assert.Equal("glow", seen);
        Assert.Same(board, piece.Parent);
        Assert.Equal(new Vector3(12, 3, 0), piece.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 0), piece.Transform.LocalPosition);
        Assert.Null(World.Templates.Load("missing"));
    }

    [Fact]
    public void Components_all_start_before_the_first_update_and_start_and_update_in_creation_order()
    {
        // Objects made in one order, components added in another: the components' order counts.
        var first = new SceneObject(World, "first");
        var second = new SceneObject(World, "second");
        AddProbe("b", second);
        AddProbe("a", first);

        // Frame 1 runs both starts and then both updates; frame 2 has only updates. "b" leads
        // throughout because its component was added first, though its object was made second.
        _host.Step(2);

        Assert.Equal(
            ["create b@0", "create a@0", "start b@1", "start a@1", "update b@1", "update a@1", "update b@2", "update a@2"],
            _journal);
    }

    private class Counting : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Overrides nothing itself, so it is updated only if the engine also recognises an override
    /// further up the class chain.
    /// </summary>
    private sealed class InheritsCounting : Counting;

    private sealed class Silent : Component;

    [Fact]
    public void A_component_that_inherits_its_update_is_updated_every_frame_beside_ones_that_have_none()
    {
        var obj = new SceneObject(World, "mixed");
        obj.AddComponent<Silent>();
        var inherits = obj.AddComponent<InheritsCounting>();
        obj.AddComponent<Silent>();
        var own = obj.AddComponent<Counting>();

        // The components without an update stand before and between the counting ones, so skipping
        // them must not shift or drop a neighbour: after three frames both counters read 3.
        _host.Step(3);

        Assert.Equal((3, 3), (inherits.Updates, own.Updates));
    }

    [Fact]
    public void A_component_added_during_an_update_is_created_at_once_and_starts_next_frame()
    {
        AddProbe("a", setup: p => p.WhenUpdated = self =>
        {
            // Only in frame 1, or every update would add another probe. "late" is created in the
            // middle of the updates, between those of "a" and "b", but neither starts nor updates
            // until frame 2, where its start precedes all the updates.
            if (self.Frame == 1) AddProbe("late");
        });
        AddProbe("b");

        _host.Step(2);

        Assert.Equal(
            ["create a@0", "create b@0", "start a@1", "start b@1", "update a@1", "create late@1", "update b@1",
             "start late@2", "update a@2", "update b@2", "update late@2"],
            _journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inactive_object_waits_for_its_creation_hook_until_activated_and_is_not_updated_while_inactive(bool parentInactive)
    {
        var panel = new SceneObject(World, "panel");
        var button = new SceneObject(World, "button", panel);
        // The probe sits on the button in both cases; only the object being switched differs, so
        // an inactive parent must hold the hooks back just as the object's own switch does.
        var switched = parentInactive ? panel : button;
        switched.SetActive(false);
        AddProbe("p", button);

        _host.Step(2);
        Assert.Empty(_journal);

        // Activation runs the creation hook at once, without waiting for a step, hence the stamp
        // of the frame last completed, 2.
        switched.SetActive(true);
        Assert.Equal(["create p@2"], _journal);

        // Frame 3 starts and updates the probe, frames 4 and 5 pass while it is inactive, and
        // frame 6 updates it again. Going inactive and back repeats neither the creation nor the
        // start.
        _host.Step();
        switched.SetActive(false);
        _host.Step(2);
        switched.SetActive(true);
        _host.Step();

        Assert.Equal(["create p@2", "start p@3", "update p@3", "update p@6"], _journal);
    }

    [Fact]
    public void An_object_activated_inside_a_batch_is_created_with_the_batch()
    {
        var panel = new SceneObject(World, "panel");
        panel.SetActive(false);
        AddProbe("p", panel);

        // Activation inside a batch joins the batch's queue instead of running the hook at once.
        // "p" was added to its inactive panel before the batch began, yet comes after "q", because
        // its place is set by when it was activated.
        World.Construct(() =>
        {
            AddProbe("q");
            panel.SetActive(true);
        });

        Assert.Equal(["create q@0", "create p@0"], _journal);
    }

    [Fact]
    public void A_disabled_component_starts_and_updates_only_once_enabled()
    {
        var p = AddProbe("p", setup: c => c.Enabled = false);
        _host.Step(2);
        p.Enabled = true;
        _host.Step();

        // Disabling a component, unlike deactivating its object, does not delay creation: it is
        // noted at frame 0, and only the start and update wait until frame 3.
        Assert.Equal(["create p@0", "start p@3", "update p@3"], _journal);
    }
}
