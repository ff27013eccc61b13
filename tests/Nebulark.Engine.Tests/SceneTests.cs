/*
 * Checks how scenes are loaded and left, and how objects and components are looked up by name,
 * tag, kind and path. The constructor registers two small scenes, "menu" with a Window and "arena"
 * with a Board, whose probes write to one shared journal; tests that need a scene open it, and the
 * others build objects straight into the world. The host moves only when Step is called, and a
 * requested scene change happens at the end of such a frame, so a test must step before it looks
 * for the new scene. xUnit makes a new instance per test, which gives each a fresh world.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;

namespace Nebulark.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _journal = new();

    public SceneTests()
    {
        // Registering only stores the builder. The probe is wired in the AddComponent callback,
        // ahead of its creation hook, so that "create window" reaches the shared journal.
        World.Scenes.Register("menu", w => new SceneObject(w, "Window").AddComponent<Probe>(p => Watch(p, "window")));
        World.Scenes.Register("arena", w => new SceneObject(w, "Board").AddComponent<Probe>(p => Watch(p, "board")));
    }

    /// <summary>
    /// Which object is switched off: the target itself, or the holder above it, which leaves the
    /// target's own switch on.
    /// </summary>
    public enum Hiding { None, Self, Parent }

    private World World => _host.World;

    private void Watch(Probe p, string label)
    {
        p.Label = label;
        p.Journal = _journal;
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_the_survivors()
    {
        _host.Open("menu");
        var music = new SceneObject(World, "Music");
        music.AddComponent<Probe>(p => Watch(p, "music"));
        music.KeepAcrossLoads();
        // Never marked to be kept itself: it survives the load only as a child of the kept object.
        var note = new SceneObject(World, "Note", music);
        var window = World.Find("Window")!.GetComponent<Probe>()!;
        string? withinFrame = null;
        // Asks for the other scene in mid-frame and notes what the world holds straight
        // afterwards: the old scene must still be whole, with the new one not yet built.
        window.WhenUpdated = self =>
        {
            self.World.LoadScene("arena");
            withinFrame = $"{self.World.ActiveSceneName} window:{self.World.Find("Window") is not null} board:{self.World.Find("Board") is not null}";
        };

        _host.Step();

        Assert.Equal("menu window:True board:False", withinFrame);
        Assert.Equal("arena", World.ActiveSceneName);
        Assert.Null(World.Find("Window"));
        Assert.Null(World.FindObjectsOfType<Probe>().FirstOrDefault(p => p.Label == "window"));
        Assert.True(window.IsDestroyed);
        Assert.NotNull(World.Find("Board"));
        Assert.Same(music, World.Find("Music"));
        Assert.Same(note, music.FindChild("Note"));

        _host.Step();

        // The music still gets its update in frame 1, after the load was asked for. The window is
        // then destroyed and the board created in that same frame, but the board starts only in
        // frame 2. The music simply carries on there, without a second create or start.
        Assert.Equal(
            ["create window@0", "create music@0", "start window@1", "start music@1", "update window@1", "update music@1",
             "destroy window@1", "create board@1", "start board@2", "update music@2", "update board@2"],
            _journal);
    }

    /// <summary>An exit that lets the scene go on the given ask at the end of a frame.</summary>
    private sealed class SlowExit : SceneExit
    {
        public int ReadyOnAsk { get; set; }
        private int _asked;

        /// <summary>
        /// Counts the asks, this one included: with ReadyOnAsk at 4 the first three answer false
        /// and the fourth true. It relies on being asked once per frame.
        /// </summary>
        protected internal override bool ReadyToLeave() => ++_asked >= ReadyOnAsk;
    }

    [Fact]
    public void A_scene_with_an_exit_stays_deaf_to_the_player_until_its_exit_is_done_and_goes_to_the_first_scene_asked()
    {
        _host.Open("menu");
        World.Find("Window")!.AddComponent<SlowExit>(e => e.ReadyOnAsk = 4);
        World.LoadScene("arena");
        var seen = new List<string>();
        for (var frame = 1; frame <= 5; frame++)
        {
            // A key press and a complete click are fed before every step, and the key is let go
            // after it, so each frame offers a fresh press that only a deaf scene would miss.
            World.Input.KeyDown(Input.Key.Enter);
            World.Input.MouseDown(new System.Numerics.Vector2(10, 10));
            World.Input.MouseUp(new System.Numerics.Vector2(10, 10));
            // Asked while the menu is on its way out to the arena.
            if (frame == 2) World.LoadScene("menu");
            _host.Step();
            seen.Add($"{World.ActiveSceneName} key:{World.Input.GetKeyDown(Input.Key.Enter)} touches:{World.Input.TouchCount}");
            World.Input.KeyUp(Input.Key.Enter);
        }

        // The load is requested before frame 1, so the exit is asked at the end of frames 1 to 4
        // and gives way on the fourth. Frame 4 therefore already reports "arena", but its input
        // was still withheld; frame 5 is the first to hear the player. The request for "menu" made
        // in frame 2 changes nothing.
        Assert.Equal(
            ["menu key:False touches:0", "menu key:False touches:0", "menu key:False touches:0", "arena key:False touches:0", "arena key:True touches:1"],
            seen);
    }

    [Fact]
    public void Loading_an_unknown_scene_stops_with_its_name()
    {
        var error = Assert.Throws<ArgumentException>(() => World.LoadScene("nowhere"));
        Assert.Contains("'nowhere'", error.Message);
    }

    [Theory]
    [InlineData(Hiding.None, false, true)]
    [InlineData(Hiding.Self, false, false)]
    [InlineData(Hiding.Parent, false, false)]
    [InlineData(Hiding.None, true, true)]
    [InlineData(Hiding.Self, true, true)]
    [InlineData(Hiding.Parent, true, true)]
    public void Finds_see_inactive_objects_only_when_asked(Hiding hiding, bool includeInactive, bool found)
    {
        var holder = new SceneObject(World, "Holder");
        var target = new SceneObject(World, "Target", holder) { Tag = "goal" };
        target.AddComponent<Probe>();
        if (hiding == Hiding.Self) target.SetActive(false);
        if (hiding == Hiding.Parent) holder.SetActive(false);

        // Compares the expectation with whether the target came back, so one line covers both
        // outcomes: a find that returns null passes exactly when found is false.
        Assert.Equal(found, World.Find("Target", includeInactive) == target);
        Assert.Equal(found, World.FindWithTag("goal", includeInactive) == target);
        Assert.Equal(found ? [target] : [], World.FindAllWithTag("goal", includeInactive));
        Assert.Equal(found, World.FindObjectOfType<Probe>(includeInactive)?.Object == target);
        // The probe is the only component added here, so even a search for the base kind must
        // count 1 or 0.
        Assert.Equal(found ? 1 : 0, World.FindObjectsOfType<Component>(includeInactive).Count);
        Assert.Equal(found, holder.GetComponentInChildren<Probe>(includeInactive) is not null);
        var below = new List<Probe>();
        holder.GetComponentsInChildren(below, includeInactive);
        Assert.Equal(found ? 1 : 0, below.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tree_is_searched_depth_first_by_the_list_filling_search_as_by_the_enumerating_one(bool includeInactive)
    {
        var root = new SceneObject(World, "Root");
        var first = new SceneObject(World, "First", root);
        var hidden = new SceneObject(World, "Hidden", root);
        var deep = new SceneObject(World, "Deep", first);
        // "First" has none of its own: what it finds is the one below it.
        foreach (var o in new[] { deep, hidden, root }) o.AddComponent<Probe>();
        hidden.SetActive(false);

        // The list starts with a stray probe attached to no object. The search must clear it
        // before filling, or the comparison with the enumerating search would fail by one extra
        // entry.
        var filled = new List<Probe> { new() };
        root.GetComponentsInChildren(filled, includeInactive);

        Assert.Equal(root.GetComponentsInChildren<Probe>(includeInactive), filled);
        // Depth first means the whole branch under "First" comes before its sibling "Hidden":
        // root, deep, hidden, although Hidden was created before Deep.
        Assert.Equal(includeInactive ? [root, deep, hidden] : new[] { root, deep }, filled.Select(p => p.Object));
        Assert.Same(filled[0], root.GetComponentInChildren<Probe>(includeInactive));
        Assert.Same(deep.GetComponent<Probe>(), first.GetComponentInChildren<Probe>(includeInactive));
    }

    [Fact]
    public void Finds_return_the_first_match_in_creation_order()
    {
        var first = new SceneObject(World, "Star") { Tag = "star" };
        var second = new SceneObject(World, "Star") { Tag = "star" };

        Assert.Same(first, World.Find("Star"));
        Assert.Same(first, World.FindWithTag("star"));
        Assert.Equal([first, second], World.FindAllWithTag("star"));
    }

    // A kind nothing derives from is sought in a list of its own: it must meet the components as a walk of the objects
    // would, whatever order they were added in, and lose them as they go.
    [Fact]
    public void A_search_for_a_kind_meets_its_components_in_object_order_and_not_once_destroyed()
    {
        var a = new SceneObject(World, "A");
        var b = new SceneObject(World, "B");
        var c = new SceneObject(World, "C");
        c.AddComponent<Probe>(p => p.Label = "c");
        b.AddComponent<Probe>(p => p.Label = "b1");
        a.AddComponent<Probe>(p => p.Label = "a");
        b.AddComponent<Probe>(p => p.Label = "b2");
        string[] Labels() => World.FindObjectsOfType<Probe>().Select(p => p.Label).ToArray();
        // Reaches the same probes by searching for the base kind and filtering, which gives an
        // independent order to hold the direct search against.
        string[] Walked() => World.FindObjectsOfType<Component>().OfType<Probe>().Select(p => p.Label).ToArray();

        // Components were added in the order c, b1, a, b2, but the result follows the objects'
        // creation order A, B, C, and within B the order of adding.
        Assert.Equal(["a", "b1", "b2", "c"], Labels());
        Assert.Equal(Walked(), Labels());
        Assert.Equal("a", World.FindObjectOfType<Probe>()!.Label);

        a.Destroy();
        b.SetActive(false);
        _host.Step();

        // Destroyed and inactive are told apart: "a" is gone from both searches, while b1 and b2
        // return once inactive objects are included.
        Assert.Equal(["c"], Labels());
        Assert.Equal(["b1", "b2", "c"], World.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Label));
        Assert.Equal("c", World.FindInScene<Probe>()!.Label);
    }

    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Button", "Button")]
    [InlineData("Panel/Missing", null)]
    [InlineData("Button", null)]
    public void A_child_is_found_by_name_or_path(string path, string? expected)
    {
        var root = new SceneObject(World, "Canvas");
        // The button hangs under the panel, not directly under the root. A bare name matches
        // direct children only, so "Button" finds nothing while "Panel/Button" does.
        _ = new SceneObject(World, "Button", new SceneObject(World, "Panel", root));

        Assert.Equal(expected, root.FindChild(path)?.Name);
    }

    [Fact]
    public void A_required_component_is_the_one_on_the_named_object()
    {
        _host.Open("menu");

        Assert.Same(World.Find("Window")!.GetComponent<Probe>(), World.Require<Probe>("Window"));
    }

    [Theory]
    [InlineData("Windw", false, "scene \"menu\" has no object \"Windw\" (wanted its Probe)")]
    [InlineData("Window", true, "object \"Window\" has no Camera")]
    public void A_missing_required_object_or_component_fails_at_once_with_its_name(string name, bool askCamera, string message)
    {
        _host.Open("menu");

        // The cast gives both branches a common type; whichever branch runs, the lookup itself
        // must throw.
        var fault = Assert.Throws<InvalidOperationException>(() =>
            askCamera ? World.Require<Rendering.Camera>(name) : (object)World.Require<Probe>(name));

        // The whole text is compared, so rewording either message in the engine means changing the
        // test data too.
        Assert.Equal(message, fault.Message);
    }
}
