using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiScrollViewTests
{
    /// <summary>A 200 × 300 clipping view at the UI origin over ten 100-high rows, the first flush with the view's top.</summary>
    private sealed class ListFixture
    {
        public ListFixture()
        {
            Ui = new UiFixture();
            Panel = Ui.Add<UiPanel>("Scroll", 0, 0, 200, 300, setup: p => p.Clipping = true);
            Scroll = Panel.Object.AddComponent<UiScrollView>();
            var grid = new SceneObject(Ui.World, "Grid", Panel.Object).AddComponent<UiGrid>(g =>
            {
                g.Arrangement = GridArrangement.Vertical;
                g.CellHeight = 100;
            });
            // Row 0 is centred on the grid's origin, so at y 100 it spans 50 to 150, and 150 is
            // the top of the 300-high view.
            grid.Transform.LocalPosition = new Vector3(0, 100, 0);
            for (var i = 0; i < 10; i++)
            {
                var row = Ui.Add<UiSprite>($"Row{i}", 0, 0, 200, 100, grid.Object);
                row.Object.AddComponent<UiButton>(b => b.OnClick.Add(() => Clicks++));
            }
            // Has to follow the loop, because the rows are created at the same spot and get their
            // cells here.
            grid.Reposition();
        }

        public UiFixture Ui { get; }
        public UiPanel Panel { get; }
        public UiScrollView Scroll { get; }
        public int Clicks { get; private set; }

        public Widget Row(int i) => Panel.Object.FindChild($"Grid/Row{i}")!.GetComponent<Widget>()!;

        /// <summary>
        /// Presses at the view's centre, which is on a row's button, moves by dy in equal parts
        /// with a frame after each, then releases. A positive dy moves the content up.
        /// </summary>
        public void Drag(float dy, int steps = 5)
        {
            var at = new Vector2(270, 480);
            Ui.World.Input.MouseMove(at);
            Ui.World.Input.MouseDown(at);
            Ui.Host.Step();
            for (var i = 0; i < steps; i++)
            {
                at += new Vector2(0, dy / steps);
                Ui.World.Input.MouseMove(at);
                Ui.Host.Step();
            }
            Ui.World.Input.MouseUp(at);
            Ui.Host.Step();
        }
    }

    /// <summary>
    /// Ten rows make 1000 units and the view shows 300, so the content can rest anywhere from 0 to
    /// 700.
    /// </summary>
    [Theory]
    [InlineData(-250f, 0f)] // pulled down past the top of the list: back to the top
    [InlineData(2500f, 700f)] // pushed up past its bottom: the last row rests on the view's bottom
    [InlineData(120f, 120f)] // within the list: stays where it was let go
    public void After_a_drag_the_content_settles_inside_the_view_and_the_view_stays_put(float dragPixels, float restingY)
    {
        var list = new ListFixture();
        var viewBefore = list.Panel.WorldRect;

        list.Drag(dragPixels);
        // Gives the content time to spring back; SpringTarget must be null again by the end.
        list.Ui.Host.Step(240);

        // The rows must cover the view from edge to edge: nothing of the view is left empty.
        var top = list.Row(0).WorldRect.YMax;
        var bottom = list.Row(9).WorldRect.Y;
        Assert.InRange(top, viewBefore.YMax - 0.01f, float.MaxValue);
        Assert.InRange(bottom, float.MinValue, viewBefore.Y + 0.01f);
        Assert.Null(list.Scroll.SpringTarget);
        Assert.Equal(viewBefore, list.Panel.WorldRect);
        Assert.Equal(0, list.Clicks);
        Assert.Equal(restingY, list.Panel.Transform.LocalPosition.Y, 2);
    }

    // Notches as the window reports them: a mouse wheel's whole ones, a touchpad's fractions, a tilt or sideways swipe in x.
    [Theory]
    [InlineData(new[] { 0f, -1f }, 60f)] // one notch towards the player: the list moves up one step
    [InlineData(new[] { 0f, -0.25f, 0f, -0.25f, 0f, -0.5f }, 60f)] // a touchpad's small steps add up the same
    [InlineData(new[] { -1f, 0f }, 60f)] // sideways: the one-axis list takes it as its own
    [InlineData(new[] { 0f, 3f }, 0f)] // away from the player at the top: the list stays at its top
    [InlineData(new[] { 0f, -40f }, 700f)] // far down: the last row rests on the view's bottom
    public void The_wheel_under_the_pointer_moves_the_list_within_its_ends(float[] turns, float restingY)
    {
        var list = new ListFixture();
        var at = new Vector2(270, 480);
        list.Ui.World.Input.MouseMove(at);
        for (var i = 0; i < turns.Length; i += 2)
        {
            list.Ui.World.Input.MouseWheel(new Vector2(turns[i], turns[i + 1]));
            list.Ui.Host.Step();
        }
        list.Ui.Host.Step(10);

        Assert.Equal(restingY, list.Panel.Transform.LocalPosition.Y, 2);
        Assert.Equal(0, list.Clicks);
    }

    [Fact]
    public void The_wheel_away_from_the_list_leaves_it_alone()
    {
        var list = new ListFixture();
        list.Ui.World.Input.MouseMove(new Vector2(20, 20));
        list.Ui.World.Input.MouseWheel(new Vector2(0, -2));
        list.Ui.Host.Step(2);
        Assert.Equal(0f, list.Panel.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_a_short_tap_on_a_row_still_clicks()
    {
        var list = new ListFixture();

        list.Drag(60);
        Assert.Equal(60f, list.Panel.Transform.LocalPosition.Y, 2);

        // After the drag of 60 the centre lies on Row2, which now spans -90 to 10. A count of 1
        // also shows that the drag itself did not click.
        list.Ui.Click(new Vector2(270, 480));
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void Spring_to_moves_the_panel_to_the_target_and_stops_there()
    {
        var list = new ListFixture();

        list.Scroll.SpringTo(new Vector3(0, 300, 0), 6);
        list.Ui.Host.Step(10);
        var partWay = list.Panel.Transform.LocalPosition.Y;
        list.Ui.Host.Step(300);

        // After ten frames the panel must be on its way, neither still at the start nor already at
        // the target.
        Assert.InRange(partWay, 1f, 299f);
        Assert.Equal(new Vector3(0, 300, 0), list.Panel.Transform.LocalPosition);
        Assert.Null(list.Scroll.SpringTarget);
        Assert.Equal(new Vector2(0, -300), list.Panel.ClipOffset);
    }

}
