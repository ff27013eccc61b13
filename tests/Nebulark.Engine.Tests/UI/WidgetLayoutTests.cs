/*
 * Checks the geometry, alpha and draw order of widgets. The tests build small trees in a
 * UiFixture, change anchors, transforms or depths, and read the results straight back from
 * WorldRect, WorldCorners, FinalAlpha or Layout. No frame is stepped, so these values have to be
 * up to date whenever they are read. Widgets are placed by their centre, and an anchor puts an
 * edge at a fraction of the target's size plus an offset.
 */
using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class WidgetLayoutTests
{
    /// <summary>Anchor set-ups against a 200 × 100 target whose bottom-left corner is the world origin.</summary>
    public static TheoryData<string, Action<Widget, Widget>, Rect> AnchorCases => new()
    {
        { "covers the target", (w, t) => w.AnchorTo(t), new Rect(0, 0, 200, 100) },
        {
            "inset by offsets", (w, t) =>
            {
                // Left is 0 + 10 and right is 200 - 10 = 190, giving a width of 180. Bottom is 10
                // and top is 90, giving a height of 80.
                w.SetAnchor(WidgetEdge.Left, t, 0, 10);
                w.SetAnchor(WidgetEdge.Bottom, t, 0, 10);
                w.SetAnchor(WidgetEdge.Right, t, 1, -10);
                w.SetAnchor(WidgetEdge.Top, t, 1, -10);
            },
            new Rect(10, 10, 180, 80)
        },
        {
            "relative positions inside the target", (w, t) =>
            {
                // Half of the target's width puts the left edge at 100, and half of its height
                // puts the top edge at 50.
                w.SetAnchor(WidgetEdge.Left, t, 0.5f);
                w.SetAnchor(WidgetEdge.Right, t, 1);
                w.SetAnchor(WidgetEdge.Bottom, t, 0);
                w.SetAnchor(WidgetEdge.Top, t, 0.5f);
            },
            new Rect(100, 0, 100, 50)
        },
        { "left edge only keeps the width and the vertical place", (w, t) => w.SetAnchor(WidgetEdge.Left, t, 1, 5), new Rect(205, -15, 40, 30) },
        { "top edge only keeps the height", (w, t) => w.SetAnchor(WidgetEdge.Top, t, 1, -20), new Rect(-20, 50, 40, 30) },
        {
            "right and bottom outside the target", (w, t) =>
            {
                // With one edge anchored per axis the widget moves and keeps its size: the right
                // edge at -4 less a width of 40 gives x -44, and the bottom edge is 100 + 6 = 106.
                w.SetAnchor(WidgetEdge.Right, t, 0, -4);
                w.SetAnchor(WidgetEdge.Bottom, t, 1, 6);
            },
            new Rect(-44, 106, 40, 30)
        },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchored_edges_land_where_the_target_says(string because, Action<Widget, Widget> anchor, Rect expected)
    {
        var ui = new UiFixture();
        var target = ui.Add<Widget>("Target", 100, 50, 200, 100);
        // An axis without an anchor keeps this starting place. For the left-only case x becomes
        // 200 + 5 = 205, while y stays at -15, half of the height of 30 below the centre.
        var widget = ui.Add<Widget>("Anchored", 0, 0, 40, 30);
        anchor(widget, target);

        AssertRect(expected, widget.WorldRect, because);
    }

    [Fact]
    public void Absolute_offsets_are_in_the_parent_units_so_a_scaled_parent_scales_them()
    {
        var ui = new UiFixture();
        var target = ui.Add<Widget>("Target", 100, 50, 200, 100);
        var parent = new SceneObject(ui.World, "Scaled", ui.Root.Object);
        // Each unit of the parent is two world units, so the offsets of 10 move the edges by 20:
        // left to 20 and right to 180. That is 160 in the world but 80 in the widget's own Width.
        // The height of 10 is not anchored and shows as 20.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var widget = ui.Add<Widget>("Anchored", 0, 0, 10, 10, parent);
        widget.SetAnchor(WidgetEdge.Left, target, 0, 10);
        widget.SetAnchor(WidgetEdge.Right, target, 1, -10);

        AssertRect(new Rect(20, -10, 160, 20), widget.WorldRect, "offsets doubled, height kept");
        Assert.Equal(80, widget.Width, 3);
    }

    [Fact]
    public void A_chain_of_anchors_follows_a_moved_target_whatever_order_the_widgets_were_made_in()
    {
        var ui = new UiFixture();
        var target = ui.Add<Widget>("Target", 0, 0, 100, 100);
        // Made before the widget it is anchored to, so laying widgets out in creation order would
        // read an outdated middle.
        var last = ui.Add<Widget>("Last", 0, 0, 10, 10);
        var middle = ui.Add<Widget>("Middle", 0, 0, 10, 10);
        middle.AnchorTo(target);
        last.SetAnchor(WidgetEdge.Left, middle, 1, 5);
        last.SetAnchor(WidgetEdge.Bottom, middle, 0);
        last.SetAnchor(WidgetEdge.Top, middle, 1);

        // The target now spans x 250 to 350 and y -250 to -150, and middle covers it. The last
        // widget starts at 350 + 5 = 355, takes its height of 100 from middle and keeps its own
        // width of 10.
        target.Transform.LocalPosition = new Vector3(300, -200, 0);

        AssertRect(new Rect(355, -250, 10, 100), last.WorldRect, "last follows middle, which follows the moved target");
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right_through_scaled_parents()
    {
        var ui = new UiFixture();
        var parent = new SceneObject(ui.World, "Half", ui.Root.Object);
        parent.Transform.LocalPosition = new Vector3(100, 0, 3);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The centre lands at 100 + 10 / 2 = 105 and 20 / 2 = 10, and the halved size is 20 by 30.
        // That gives x from 95 to 115 and y from -5 to 25, with z 3 taken from the parent.
        var widget = ui.Add<Widget>("Box", 10, 20, 40, 60, parent);

        Assert.Equal(
            new[] { new Vector3(95, -5, 3), new Vector3(95, 25, 3), new Vector3(115, 25, 3), new Vector3(115, -5, 3) },
            widget.WorldCorners);
    }

    /// <summary>
    /// The expected value is the product of the three alphas, such as 0.5 × 0.5 × 0.8 = 0.2. A
    /// panel at 0 hides the leaf whatever the others are.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 1f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0.3f, 0.3f)]
    public void Alpha_multiplies_down_through_panels_and_widgets(float panelAlpha, float middleAlpha, float leafAlpha, float expected)
    {
        var ui = new UiFixture();
        var panel = ui.Add<UiPanel>("Window", setup: p => p.Alpha = panelAlpha);
        var middle = ui.Add<UiSprite>("Frame", panel.Object, s => s.Alpha = middleAlpha);
        // An object without a widget in between neither hides nor breaks the chain.
        var plain = new SceneObject(ui.World, "Holder", middle.Object);
        var leaf = ui.Add<UiLabel>("Text", plain, l =>
        {
            l.Alpha = leafAlpha;
            l.Color = new Color(1, 0, 0, 0.5f);
        });

        Assert.Equal(expected, leaf.FinalAlpha, 5);
        // The label's own colour has an alpha of 0.5, which multiplies the inherited value once
        // more.
        Assert.Equal(expected * 0.5f, leaf.DrawColor.A, 5);
    }

    [Fact]
    public void Draw_order_groups_by_panel_depth_then_widget_depth_then_tree_order()
    {
        var ui = new UiFixture();
        // Made first but with the higher panel depth, so its content must come last, even a sprite
        // at -5 against BoardTop's 50.
        var popup = ui.Add<UiPanel>("Popup", setup: p => p.Depth = 10);
        var popupBack = ui.Add<UiSprite>("PopupBack", popup.Object, s => s.Depth = -5);
        var board = ui.Add<UiPanel>("Board");
        var boardTop = ui.Add<UiSprite>("BoardTop", board.Object, s => s.Depth = 50);
        var boardFirst = ui.Add<UiSprite>("BoardFirst", board.Object);
        var boardSecond = ui.Add<UiSprite>("BoardSecond", board.Object);

        // Layout gives the widgets from back to front. The panels are filtered out, as the test
        // compares sprites alone. The two board sprites of equal depth keep the order they were
        // added in.
        var order = ui.Root.Layout().Where(w => w is UiSprite).Select(w => w.Name).ToArray();

        Assert.Equal(new[] { boardFirst.Name, boardSecond.Name, boardTop.Name, popupBack.Name }, order);
    }

    /// <summary>
    /// Compares position and size within 0.001 each, so that rounding in the scaled sums does not
    /// fail a case, and names the case in the message.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string because)
    {
        const float tolerance = 1e-3f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"{because}: expected {expected}, got {actual}");
    }
}
