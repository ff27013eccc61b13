/*
 * Checks how UiFocus moves the keyboard focus between controls: the walk order, clicks by key,
 * windows and overlays that cover other controls, the ring, keys the scene claims and lists that
 * scroll. Tests that need several buttons build a Screen, whose Type sends keys one frame at a
 * time; the others put their controls straight on a UiFixture. Input calls are followed by a
 * Host.Step before the outcome is checked. On a Screen, outcomes are read as names, from Focused
 * for the ringed control and from Clicks for the presses that got through.
 */
using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiFocusTests
{
    /// <summary>
    /// Two rows of two buttons, A B over C D, with controls the focus must pass over between and below them: a hidden
    /// one between A and B, a disabled one between C and D, an invisible one and one that only swallows presses below.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            Ui = new UiFixture();
            Focus = Ui.Root.Object.AddComponent<UiFocus>(f => f.RingSprite = "ring");
            // Y grows upwards, so A and B at 100 form the upper row and C and D at 0 the lower
            // one. Centres lie 300 apart and buttons are 100 wide, which leaves room for another
            // control between them.
            foreach (var (name, x, y) in new[] { ("A", -150f, 100f), ("B", 150f, 100f), ("C", -150f, 0f), ("D", 150f, 0f) })
                Add(name, x, y);
            // These four drop out for different reasons: an inactive object, a disabled button,
            // zero alpha and a cleared Focusable. A walk that stopped on one would report its name
            // instead of the expected letter.
            Add("Hidden", 0, 100).Object.SetActive(false);
            Add("Disabled", 0, 0).Enabled = false;
            Add("Invisible", -150, -100).Widget!.Alpha = 0f;
            Add("Backdrop", 150, -100).Focusable = false;
            Ui.Host.Step();
        }

        public UiFixture Ui { get; }
        public UiFocus Focus { get; }
        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Null while the ring is hidden, even if UiFocus still remembers a control, so tests can
        /// tell a shown focus from a remembered one.
        /// </summary>
        public string? Focused => Focus.RingShown ? Focus.Focused?.Name : null;

        public UiButton Add(string name, float x, float y, SceneObject? parent = null)
        {
            var widget = Ui.Add<UiSprite>(name, x, y, 100, 50, parent);
            // The click records the same name the object carries, so Focused and Clicks are
            // checked against the same strings.
            return widget.Object.AddComponent<UiButton>(b => b.OnClick.Add(() => Clicks.Add(name)));
        }

        /// <summary>Presses and lets go of each key in turn, a frame each ("Shift+Tab" holds Shift for the Tab).</summary>
        public void Type(string keys)
        {
            foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // For "Shift+Tab" the slice leaves "Tab", and Shift goes down first so that both
                // are held in the frame that reads the Tab. A name that is no Key makes Enum.Parse
                // throw.
                var shifted = key.StartsWith("Shift+", StringComparison.Ordinal);
                var k = Enum.Parse<Key>(shifted ? key["Shift+".Length..] : key);
                if (shifted) Ui.World.Input.KeyDown(Key.Shift);
                Ui.World.Input.KeyDown(k);
                Ui.Host.Step();
                // The releases get no frame of their own and are in place before the next key goes
                // down, so the second Enter of "Enter Enter" arrives as a new press. Shift is
                // released even when it was not held.
                Ui.World.Input.KeyUp(k);
                Ui.World.Input.KeyUp(Key.Shift);
            }
        }
    }

    /// <summary>
    /// Five Tabs show A, then go to B, C, D and wrap round to A; Shift+Tab from A wraps the other
    /// way, to D. Arrows do not wrap: Left from A stays on A, and Down from C stays on C because
    /// the two controls below cannot take the focus.
    /// </summary>
    public static TheoryData<string, string> WalkCases => new()
    {
        // The first key only shows the ring where the focus is.
        { "Tab", "A" },
        { "Down", "A" },
        { "Tab Tab", "B" },
        { "Tab Tab Tab", "C" },
        { "Tab Tab Tab Tab Tab", "A" },
        { "Tab Shift+Tab", "D" },
        { "Tab Tab Tab Shift+Tab", "B" },
        { "Tab Right", "B" },
        { "Tab Down", "C" },
        { "Tab Down Right", "D" },
        { "Tab Right Down Left Up", "A" },
        { "Tab Left", "A" },
        { "Tab Down Down", "C" },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void Tab_walks_the_shown_enabled_buttons_in_reading_order_and_the_arrows_step_to_the_nearest_one_that_way(string keys, string focused)
    {
        var screen = new Screen();

        screen.Type(keys);

        Assert.Equal(focused, screen.Focused);
        Assert.Empty(screen.Clicks);
    }

    /// <summary>
    /// A lone Enter is spent on showing the ring, so it clicks nothing while there are several
    /// buttons to choose from. Once the ring shows, each Enter or Space is one click on the focused
    /// button.
    /// </summary>
    [Theory]
    [InlineData("Enter", new string[0])]
    [InlineData("Tab Enter", new[] { "A" })]
    [InlineData("Tab Tab Space", new[] { "B" })]
    [InlineData("Tab Down Enter Enter", new[] { "C", "C" })]
    public void Enter_or_space_clicks_the_focused_button_once_the_ring_shows(string keys, string[] clicks)
    {
        var screen = new Screen();

        screen.Type(keys);

        Assert.Equal(clicks, screen.Clicks);
    }

    /// <summary>
    /// With a single control there is no doubt about the target, so Enter both shows the focus and
    /// clicks. Tab still only shows it.
    /// </summary>
    [Theory]
    [InlineData("Enter", new[] { "Only" })]
    [InlineData("Tab", new string[0])]
    public void With_one_control_on_screen_the_first_enter_clicks_it(string keys, string[] clicks)
    {
        var ui = new UiFixture();
        ui.Root.Object.AddComponent<UiFocus>(f => f.RingSprite = "ring");
        var seen = new List<string>();
        ui.Add<UiSprite>("Only", 0, 0, 100, 50).Object.AddComponent<UiButton>(b => b.OnClick.Add(() => seen.Add("Only")));
        ui.Host.Step();

        var key = Enum.Parse<Key>(keys);
        ui.World.Input.KeyDown(key);
        ui.Host.Step();

        Assert.Equal(clicks, seen);
    }

    [Fact]
    public void Enter_flips_a_focused_toggle_as_a_click_does_and_nothing_updated_after_the_focus_sees_that_press()
    {
        var ui = new UiFixture();
        ui.Root.Object.AddComponent<UiFocus>();
        var seen = new List<bool>();
        UiToggle toggle = null!;
        // The callback reads the toggle through the captured variable, which is assigned only when
        // AddComponent returns; it therefore must not run during setup. The toggle starts off, so
        // three presses record true, false, true.
        toggle = ui.Add<UiSprite>("Music", 0, 0, 100, 50).Object.AddComponent<UiToggle>(t => t.OnChange.Add(() => seen.Add(toggle.IsOn)));
        var enterSeenLater = 0;
        // The probe is added after UiFocus and asks for the same Enter in its own update. Its
        // count stays at zero only if the focus has used up the press by then.
        new SceneObject(ui.World, "Later").AddComponent<Probe>(p => p.WhenUpdated = _ => enterSeenLater += ui.World.Input.GetKeyDown(Key.Enter) ? 1 : 0);

        foreach (var _ in new[] { 1, 2, 3 })
        {
            ui.World.Input.KeyDown(Key.Enter);
            ui.Host.Step();
            ui.World.Input.KeyUp(Key.Enter);
        }

        Assert.Equal([true, false, true], seen);
        Assert.Equal(0, enterSeenLater);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_modal_window_keeps_the_focus_inside_it_and_once_closed_the_focus_goes_back_where_it_was(bool mouseMovedBeforeItOpened)
    {
        var screen = new Screen();
        screen.Type("Tab Tab");
        Assert.Equal("B", screen.Focused);
        // No frame runs yet, so the ring is hidden in the same Step that first sees the window.
        // The focus must still be remembered as B for the last check.
        if (mouseMovedBeforeItOpened) screen.Ui.World.Input.MouseMove(new Vector2(10, 10));

        // The panel fills the 540 by 960 screen, lies above the other widgets by its depth and
        // blocks presses, which puts the four buttons under it out of reach.
        var modal = screen.Ui.Add<UiPanel>("Modal", 0, 0, 540, 960, setup: p => { p.Depth = 10; p.BlocksPresses = true; });
        screen.Add("Ok", -60, -200, modal.Object);
        screen.Add("Cancel", 60, -200, modal.Object);
        screen.Ui.Host.Step();
        // With the ring hidden by the mouse, this key only shows it, on Ok. In the other case the
        // ring was already up and moved to Ok as the window opened.
        if (mouseMovedBeforeItOpened) screen.Type("Down");
        Assert.Equal("Ok", screen.Focused);
        screen.Type("Tab");
        Assert.Equal("Cancel", screen.Focused);
        // From Cancel, Tab wraps to Ok, Up finds nothing above inside the window and stays, and
        // the two Shift+Tabs go to Cancel and back to Ok. The buttons behind lie higher up, so a
        // leak would show at Up.
        screen.Type("Tab Up Shift+Tab Shift+Tab");
        Assert.Equal("Ok", screen.Focused);

        modal.Object.SetActive(false);
        screen.Ui.Host.Step();
        Assert.Equal("B", screen.Focused);
    }

    [Fact]
    public void A_window_opens_with_the_focus_on_the_control_that_asks_for_it_first()
    {
        var screen = new Screen();
        screen.Type("Tab");
        var modal = screen.Ui.Add<UiPanel>("Modal", 0, 0, 540, 960, setup: p => { p.Depth = 10; p.BlocksPresses = true; });
        screen.Add("Ok", -60, -200, modal.Object);
        // Ok comes first in reading order, so only FocusFirst can bring the focus to Cancel. It is
        // set before the Step in which the window first appears.
        screen.Add("Cancel", 60, -200, modal.Object).FocusFirst = true;
        screen.Ui.Host.Step();

        Assert.Equal("Cancel", screen.Focused);
        screen.Type("Enter");
        Assert.Equal(["Cancel"], screen.Clicks);
    }

    [Fact]
    public void A_window_that_fades_in_over_the_focused_button_takes_the_focus_once_it_shows()
    {
        var screen = new Screen();
        screen.Type("Tab");
        var modal = screen.Ui.Add<UiPanel>("Modal", 0, 0, 540, 960, setup: p => { p.Depth = 10; p.BlocksPresses = true; p.Alpha = 0f; });
        screen.Add("Ok", 0, -200, modal.Object);
        screen.Ui.Host.Step(10);
        // At zero alpha the window is already active, deep and blocking, yet it must not pull the
        // focus away from A until it can be seen.
        Assert.Equal("A", screen.Focused);

        modal.Alpha = 1f;
        screen.Ui.Host.Step(10);

        Assert.Equal("Ok", screen.Focused);
    }

    [Fact]
    public void An_interface_drawn_by_a_camera_above_covers_the_buttons_under_it()
    {
        var screen = new Screen();
        var overlayRoot = new SceneObject(screen.Ui.World, "Overlay Root");
        var cameraObject = new SceneObject(screen.Ui.World, "Overlay Camera", overlayRoot);
        var camera = cameraObject.AddComponent<Rendering.Camera>(c => c.Depth = 20);
        cameraObject.AddComponent<UiEventCamera>();
        overlayRoot.AddComponent<UiRoot>(r => r.Camera = camera);
        // The dimming sprite covers the whole screen and carries a button that cannot take the
        // focus, so Close is the only stop left and both Tabs and Up stay on it.
        new SceneObject(screen.Ui.World, "Dim", overlayRoot).AddComponent<UiSprite>(w => { w.Width = 540; w.Height = 960; })
            .Object.AddComponent<UiButton>(b => b.Focusable = false);
        screen.Add("Close", 0, -300, overlayRoot);
        screen.Ui.Host.Step();

        screen.Type("Tab Tab Up Enter");

        Assert.Equal("Close", screen.Focused);
        Assert.Equal(["Close"], screen.Clicks);
    }

    [Fact]
    public void The_ring_shows_around_the_focused_button_from_the_first_key_and_hides_at_the_next_mouse_move()
    {
        var screen = new Screen();
        // Looks the ring up anew at each call and includes inactive objects, since it may not
        // exist before the first key and is only switched off when hidden.
        var ring = () => screen.Ui.World.Find(FocusRing.ObjectName, includeInactive: true);
        screen.Ui.Host.Step();
        Assert.True(ring() is not { ActiveSelf: true });

        screen.Type("Tab Tab");
        var sprite = ring()!.GetComponentInChildren<UiSprite>()!;
        Assert.True(sprite.IsShown);
        var (around, button) = (sprite.WorldRect, screen.Focus.Focused!.Widget!.WorldRect);
        Assert.True(around.X < button.X && around.Y < button.Y && around.XMax > button.XMax && around.YMax > button.YMax,
            $"the ring {around} does not go around the button {button}");

        screen.Ui.World.Input.MouseMove(new Vector2(10, 10));
        screen.Ui.Host.Step();
        Assert.False(ring()!.ActiveSelf);
        Assert.Null(screen.Focused);
        // After the mouse has hidden the ring, Enter acts as a first key again: it shows the ring
        // on B, where it was, and clicks nothing.
        screen.Type("Enter");
        Assert.Equal(("B", 0), (screen.Focused, screen.Clicks.Count));
    }

    [Fact]
    public void While_the_scene_takes_the_keys_the_focus_leaves_them_alone()
    {
        var screen = new Screen();
        var sceneTakes = true;
        // The lambda reads the local variable at each call, so setting sceneTakes to false further
        // down hands the keys back without assigning it again.
        screen.Focus.KeysTakenElsewhere = () => sceneTakes;
        var enterSeenLater = 0;
        new SceneObject(screen.Ui.World, "Board").AddComponent<Probe>(p => p.WhenUpdated = _ => enterSeenLater += p.World.Input.GetKeyDown(Key.Enter) ? 1 : 0);

        screen.Type("Tab Enter Enter");
        // Both Enters reach the probe, and neither the Tab nor the Enters show the ring or click.
        Assert.Equal((null, 0, 2), (screen.Focused, screen.Clicks.Count, enterSeenLater));

        sceneTakes = false;
        screen.Type("Tab Enter");
        Assert.Equal(["A"], screen.Clicks);
    }

    [Fact]
    public void The_focus_reaches_the_buttons_scrolled_out_of_a_list_and_scrolls_each_into_view()
    {
        var ui = new UiFixture();
        ui.Root.Object.AddComponent<UiFocus>();
        var list = ui.Add<UiPanel>("List", 0, 0, 200, 200, setup: p => p.Clipping = true);
        list.Object.AddComponent<UiScrollView>();
        // Rows sit 70 apart in a view reaching from -100 to 100, so Row0 to Row2 fit and Row5,
        // centred at -280, starts well below it. ToList matters: the query creates widgets, and
        // enumerating it again would create them anew.
        var rows = Enumerable.Range(0, 6).Select(i => ui.Add<UiSprite>($"Row{i}", 0, 70 - i * 70, 180, 60, list.Object)).ToList();
        foreach (var row in rows) row.Object.AddComponent<UiButton>();
        ui.Host.Step();

        var input = ui.World.Input;
        // The first Down only shows the ring on Row0; the other five step to Row5.
        foreach (var _ in Enumerable.Range(0, 6))
        {
            input.KeyDown(Key.Down);
            ui.Host.Step();
            input.KeyUp(Key.Down);
        }

        var focus = ui.Root.RequireComponent<UiFocus>();
        Assert.Equal("Row5", focus.Focused!.Name);
        AssertShown(rows[5], list);

        // The mouse drags the list back to its top, then a key shows the ring again where it was.
        var scroll = list.RequireComponent<UiScrollView>();
        // The rows span 410 in height, so a move of 1000 overshoots the top for certain, and the
        // restriction then brings the list back to rest there.
        scroll.MoveBy(new Vector3(0, -1000, 0));
        scroll.RestrictWithinBounds(instantly: true);
        input.MouseMove(new Vector2(5, 5));
        ui.Host.Step();
        input.KeyDown(Key.Tab);
        ui.Host.Step();

        Assert.Equal("Row5", focus.Focused!.Name);
        AssertShown(rows[5], list);
    }

    private static void AssertShown(Widget row, Widget list)
    {
        // Only the vertical edges count, as the list scrolls that way; 0.01 allows for rounding.
        var (view, shown) = (list.WorldRect, row.WorldRect);
        Assert.True(shown.Y >= view.Y - 0.01f && shown.YMax <= view.YMax + 0.01f, $"the focused row {shown} is not within the view {view}");
    }
}
