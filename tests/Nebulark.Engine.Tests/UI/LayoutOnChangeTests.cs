using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

/// <summary>The root keeps its last layout while nothing changes; each kind of change must still reach the next one.</summary>
public class LayoutOnChangeTests
{
    /// <summary>A panel holding sprites "First" (depth 0) and "Second" (depth 1), an inactive "Hidden", and a
    /// "Follower" whose left edge is anchored to the right edge of "First" (a raw position, not read through its rect).</summary>
    public sealed class Tree
    {
        public Tree()
        {
            Ui = new UiFixture();
            Panel = Ui.Add<UiPanel>("Panel");
            First = Ui.Add<UiSprite>("First", 0, 0, 100, 100, Panel.Object);
            Second = Ui.Add<UiSprite>("Second", 0, 0, 100, 100, Panel.Object, s => s.Depth = 1);
            Hidden = Ui.Add<UiSprite>("Hidden", 0, 0, 100, 100, Panel.Object, s => s.Depth = 2);
            Hidden.Object.SetActive(false);
            Follower = Ui.Add<UiSprite>("Follower", 0, 0, 20, 20, Panel.Object, s => s.Depth = 3);
            // First is 100 wide and centred on 0, so its right edge, and with it Follower's left
            // edge, lies at 50.
            Follower.SetAnchor(WidgetEdge.Left, First, 1f);
            // Lets a layout happen before any change is made; without it a test could pass on a
            // first layout that had nothing kept.
            Ui.Host.Step(2);
        }

        public UiFixture Ui { get; }
        public UiPanel Panel { get; }
        public UiSprite First { get; }
        public UiSprite Second { get; }
        public UiSprite Hidden { get; }
        public UiSprite Follower { get; }

        /// <summary>
        /// Asking for the order also runs the layout, so read this before FollowerLeft.
        /// </summary>
        public string[] SpriteOrder() => Ui.Root.Layout().Where(w => w is UiSprite).Select(w => w.Name).ToArray();

        /// <summary>
        /// Works from the raw position and does not ask for a layout. The width is scaled to world
        /// size: under a parent scaled by 2 the half width is 20 * 2 / 2 = 20.
        /// </summary>
        public float FollowerLeft => Follower.Transform.Position.X - Follower.Width * Follower.Transform.LossyScale.X / 2;
    }

    /// <summary>
    /// Expected left edges follow First's right edge: moved by 30 it is 30 + 50 = 80, widened to
    /// 200 it is 200 / 2 = 100, and under a parent scaled by 2 it is 50 * 2 = 100. With its anchors
    /// cleared, Follower stays where the last layout put it, at 50.
    /// </summary>
    public static TheoryData<string, Action<Tree>, string[], float> Changes => new()
    {
        { "activated", t => t.Hidden.Object.SetActive(true), ["First", "Second", "Hidden", "Follower"], 50f },
        { "deactivated", t => t.Second.Object.SetActive(false), ["First", "Follower"], 50f },
        { "depth", t => t.First.Depth = 5, ["Second", "Follower", "First"], 50f },
        { "child added", t => t.Ui.Add<UiSprite>("Added", t.Panel.Object, s => s.Depth = 9), ["First", "Second", "Follower", "Added"], 50f },
        { "destroyed", t => { t.Second.Object.Destroy(); t.Ui.Host.Step(); }, ["First", "Follower"], 50f },
        { "target moved", t => t.First.Transform.LocalPosition = new Vector3(30, 0, 0), ["First", "Second", "Follower"], 80f },
        { "target resized", t => t.First.Width = 200, ["First", "Second", "Follower"], 100f },
        { "parent scaled", t => t.Panel.Transform.LocalScale = new Vector3(2, 2, 1), ["First", "Second", "Follower"], 100f },
        { "anchor cleared", t => t.Follower.ClearAnchors(), ["First", "Second", "Follower"], 50f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_layout_reaches_the_next_one(string change, Action<Tree> apply, string[] order, float followerLeft)
    {
        var tree = new Tree();
        Assert.Equal(["First", "Second", "Follower"], tree.SpriteOrder());

        apply(tree);

        // SpriteOrder brings the layout up to date here, which the raw position in the next
        // assertion relies on.
        Assert.True(order.SequenceEqual(tree.SpriteOrder()), $"{change}: {string.Join(", ", tree.SpriteOrder())}");
        Assert.Equal(followerLeft, tree.FollowerLeft, 3);
    }

    public static TheoryData<string, Action<Tree>, float> FollowerChanges()
    {
        var data = new TheoryData<string, Action<Tree>, float>();
        // Takes the columns by index and leaves out the sprite order in column 2; the casts depend
        // on the column order of Changes.
        foreach (var row in Changes) data.Add((string)row[0], (Action<Tree>)row[1], (float)row[3]);
        return data;
    }

    // The pointer and the drawing ask widgets for their rectangles between layouts; what they are told must not lag.
    [Theory]
    [MemberData(nameof(FollowerChanges))]
    public void A_rectangle_asked_for_between_layouts_follows_a_change(string change, Action<Tree> apply, float followerLeft)
    {
        var tree = new Tree();
        // Asking once before the change gives the widget a chance to keep its rectangle, so an
        // outdated one would show up below, where no Layout call comes in between.
        Assert.Equal(50f, tree.Follower.WorldRect.X, 3);

        apply(tree);

        Assert.True(Math.Abs(tree.Follower.WorldRect.X - followerLeft) < 1e-3f, $"{change}: {tree.Follower.WorldRect.X}");
    }

    /// <summary>An interface whose layout reads objects outside its own tree: its root hangs from "Holder" and is drawn
    /// by "Other camera", a tree of its own, and its "Leaning" widget's left edge is anchored to the right edge of "Outside", a 100-wide widget at the origin of a
    /// tree of its own. A board object moving in a third tree is no concern of the layout.</summary>
    public sealed class Spread
    {
        public Spread()
        {
            Ui = new UiFixture();
            var world = Ui.World;
            Holder = new SceneObject(world, "Holder");
            Ui.Root.Transform.SetParent(Holder.Transform);
            Outside = new SceneObject(world, "Outside").AddComponent<Widget>(w => w.Width = 100);
            Leaning = Ui.Add<UiSprite>("Leaning", 0, 0, 20, 20);
            Leaning.SetAnchor(WidgetEdge.Left, Outside, 1f);
            OtherCamera = new SceneObject(world, "Other camera").AddComponent<Camera>();
            Ui.Root.Camera = OtherCamera;
            Board = new SceneObject(world, "Board");
            Ui.Host.Step(2);
            Ui.Root.Layout();
        }

        public UiFixture Ui { get; }
        public SceneObject Holder { get; }
        public Widget Outside { get; }
        public UiSprite Leaning { get; }
        public Camera OtherCamera { get; }
        public SceneObject Board { get; }

        /// <summary>
        /// Leaves out the scale, so it holds only while Leaning's world scale is 1, as in the rows
        /// that measure it.
        /// </summary>
        public float LeaningLeft => Leaning.Transform.Position.X - Leaning.Width / 2;
    }

    public static TheoryData<string, Action<Spread>, Func<Spread, float>, float> OutsideChanges => new()
    {
        { "anchor target in another tree moved", s => s.Outside.Transform.LocalPosition = new Vector3(30, 0, 0), s => s.LeaningLeft, 80f },
        {
            "anchor target taken into another tree", s =>
            {
                s.Board.Transform.LocalPosition = new Vector3(300, 0, 0);
                s.Outside.Transform.SetParent(s.Board.Transform, keepWorldPosition: false);
            },
            s => s.LeaningLeft, 350f
        },
        {
            // Only a move of what the layout read, or of an object above it, counts: here the one above the target.
            "object above the anchor target moved", s =>
            {
                s.Outside.Transform.SetParent(s.Board.Transform, keepWorldPosition: false);
                s.Ui.Root.Layout();
                s.Board.Transform.LocalPosition = new Vector3(300, 0, 0);
            },
            s => s.LeaningLeft, 350f
        },
        { "holder of the root moved", s => s.Holder.Transform.LocalPosition = new Vector3(40, 0, 0), s => s.OtherCamera.Transform.Position.X, 40f },
        { "camera in another tree narrowed", s => s.OtherCamera.PixelRect = new Rect(0, 0, 270, 960), s => s.Ui.Root.Scale, 0.5f },
        { "board moved", s => s.Board.Transform.LocalPosition = new Vector3(300, 0, 0), s => s.LeaningLeft, 50f },
    };

    [Theory]
    [MemberData(nameof(OutsideChanges))]
    public void A_change_outside_the_tree_that_the_layout_read_reaches_the_next_one(string change, Action<Spread> apply,
        Func<Spread, float> measure, float expected)
    {
        var spread = new Spread();

        apply(spread);
        // The measures read raw positions and the root's scale, so the layout has to run first.
        spread.Ui.Root.Layout();

        Assert.True(Math.Abs(measure(spread) - expected) < 1e-3f, $"{change}: {measure(spread)}");
    }

    // A rectangle asked for between layouts is placed again only once a tree its placing read has changed: a change
    // in another tree that its anchor reaches must still show, one that it does not must leave it as it was.
    [Theory]
    [InlineData("anchor target in another tree moved", 80f)]
    [InlineData("anchor target taken into another tree", 350f)]
    [InlineData("object above the anchor target moved", 350f)]
    [InlineData("board moved", 50f)]
    public void A_rectangle_asked_for_between_layouts_follows_a_change_in_another_tree(string change, float leaningLeft)
    {
        var spread = new Spread();
        Assert.Equal(50f, spread.Leaning.WorldRect.X, 3);
        var apply = (Action<Spread>)OutsideChanges.Single(row => (string)row[0] == change)[1];

        apply(spread);

        Assert.True(Math.Abs(spread.Leaning.WorldRect.X - leaningLeft) < 1e-3f, $"{change}: {spread.Leaning.WorldRect.X}");
    }

    [Fact]
    public void A_resize_lays_the_tree_out_again_though_no_object_changed()
    {
        var tree = new Tree();
        tree.Follower.SetAnchor(WidgetEdge.Right, tree.Ui.Root, 1f);
        tree.Ui.Host.Step();

        tree.Ui.World.Platform.Resize(1200, 960);

        // No frame and no Layout call comes between the resize and this read. The height stays at
        // 960, so the scale stays 1 and the root's right edge lies at 1200 / 2 = 600.
        Assert.Equal(1200f / 2, tree.Follower.Transform.Position.X + tree.Follower.Width / 2, 3);
    }

    [Fact]
    public void Still_frames_of_an_interface_under_the_pointer_change_nothing_and_allocate_nothing()
    {
        var tree = new Tree();
        var input = tree.Ui.World.Input;
        input.MouseMove(tree.Ui.ScreenOf(tree.Second));
        // Lets the hover over Second settle and one-time allocations pass before the measuring
        // starts.
        tree.Ui.Host.Step(10);
        var changes = tree.Ui.World.ChangeCount;
        var before = GC.GetAllocatedBytesForCurrentThread();

        tree.Ui.Host.Step(100);

        // The counter covers the current thread alone. It is read right after the frames, before
        // the assertions can allocate anything themselves.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(changes, tree.Ui.World.ChangeCount);
    }
}
