/*
 * Drives the pointer through the interface and checks which control reacts. Most tests build
 * widgets in a UiFixture, send presses and releases at screen positions, and let the host step so
 * that the button and toggle actions run. Those actions add to a local counter or list, which the
 * test then compares with what it expected. The press-taking cases instead ask
 * UiEventCamera.IsPressTaken directly, without a click. Positions are screen pixels with y
 * pointing up, and at the fixture's default size one pixel is one UI unit.
 */
using System.Numerics;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiPointerTests
{
    // The UI world's origin is the screen centre (270, 480) on a 540 × 960 screen; the button spans 100 × 50 around it.
    private static readonly Vector2 OnButton = new(280, 490);
    /// <summary>
    /// Lies 130 right of and 220 above the centre, well outside the button's half size of 50 by 25.
    /// </summary>
    private static readonly Vector2 OffButton = new(400, 700);

    /// <summary>
    /// The columns are the reason, the press position, the release position, whether the button is
    /// enabled, whether both events fall in one frame, and the expected clicks.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, bool, int> ClickCases => new()
    {
        { "press and release over the button", OnButton, OnButton, true, false, 1 },
        { "release after sliding off the button", OnButton, OffButton, true, false, 0 },
        { "press elsewhere and release over it", OffButton, OnButton, true, false, 0 },
        { "a disabled button", OnButton, OnButton, false, false, 0 },
        { "press and release within one frame", OnButton, OnButton, true, true, 1 },
        { "press, slide off and release within one frame", OnButton, OffButton, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_is_a_press_and_a_release_over_the_same_enabled_button(string because, Vector2 down, Vector2 up, bool enabled, bool withinOneFrame, int clicks)
    {
        var ui = new UiFixture();
        var count = 0;
        var button = ui.Add<UiSprite>("Play", 0, 0, 100, 50).Object.AddComponent<UiButton>(b => b.OnClick.Add(() => count++));
        button.Enabled = enabled;

        // With both events in one frame the button is not seen held between frames, so the press
        // and release positions have to be judged from the events themselves. The slide-off case
        // must still give 0 on this path.
        if (withinOneFrame) ui.ClickWithinOneFrame(down, up);
        else ui.Click(down, up);

        Assert.True(clicks == count, $"{because}: expected {clicks} clicks, got {count}");
    }

    [Theory]
    [InlineData(20, "overlay")]
    [InlineData(-5, "base")]
    public void Where_two_interface_cameras_overlap_only_the_one_drawn_on_top_takes_the_press(int overlayDepth, string expected)
    {
        var ui = new UiFixture();
        var fired = new List<string>();
        ui.Add<UiSprite>("Base", 0, 0, 100, 50).Object.AddComponent<UiButton>(b => b.OnClick.Add(() => fired.Add("base")));
        var overlayRoot = new Objects.SceneObject(ui.World, "Overlay Root");
        var cameraObject = new Objects.SceneObject(ui.World, "Overlay Camera", overlayRoot);
        // The depth decides which camera is on top of the fixture's own: 20 puts the overlay above
        // it and -5 puts it below.
        var camera = cameraObject.AddComponent<Rendering.Camera>(c => c.Depth = overlayDepth);
        cameraObject.AddComponent<UiEventCamera>();
        overlayRoot.AddComponent<UiRoot>(r => r.Camera = camera);
        // The cover fills the whole 540 by 960 reference, so it also lies over the base button and
        // both interfaces have a candidate under the pointer.
        new Objects.SceneObject(ui.World, "Cover", overlayRoot).AddComponent<UiSprite>(w => { w.Width = 540; w.Height = 960; })
            .Object.AddComponent<UiButton>(b => b.OnClick.Add(() => fired.Add("overlay")));
        ui.Host.Step();

        ui.Click(OnButton, OnButton);

        // Comparing the whole list also proves that the losing camera's button did not fire as
        // well.
        Assert.Equal([expected], fired);
    }

    /// <summary>A root with a button under the pointer, built after the first frames, or before them hidden or under a
    /// hidden object.</summary>
    public static TheoryData<string, bool, bool, Action<Objects.SceneObject>, int> LateRootCases => new()
    {
        { "built after the first frames", true, false, _ => { }, 1 },
        { "built hidden and shown after the first frames", false, false, root => root.SetActive(true), 1 },
        { "shown, then destroyed", false, false, root => { root.SetActive(true); root.Destroy(); }, 0 },
        { "left hidden", false, false, _ => { }, 0 },
        { "taken out from under a hidden object after the first frames", false, true, root => root.Transform.SetParent(null), 1 },
    };

    [Theory]
    [MemberData(nameof(LateRootCases))]
    public void The_pointer_finds_the_interface_roots_as_they_come_and_go(string because, bool buildLate, bool underHidden,
        Action<Objects.SceneObject> change, int clicks)
    {
        var ui = new UiFixture();
        var count = 0;
        // Builds a root with its button on the fixture's camera. It is called either before the
        // first frames or after them, and both paths share the same click counter.
        Objects.SceneObject Build()
        {
            var holder = underHidden ? new Objects.SceneObject(ui.World, "Hidden") : null;
            holder?.SetActive(false);
            var root = new Objects.SceneObject(ui.World, "Late Root", holder);
            root.AddComponent<UiRoot>(r => r.Camera = ui.Camera);
            new Objects.SceneObject(ui.World, "Late", root).AddComponent<UiSprite>(w => { w.Width = 100; w.Height = 50; })
                .Object.AddComponent<UiButton>(b => b.OnClick.Add(() => count++));
            // In the hidden-holder case the root itself is active and is hidden just by its
            // parent, so detaching it is enough to show it. In the other early cases the root's
            // own flag is off and needs SetActive(true).
            root.SetActive(buildLate || underHidden);
            return root;
        }
        var early = buildLate ? null : Build();
        ui.Host.Step(3);
        // Exactly one build happens per case: early holds the root made before the three frames,
        // or is null when the build was put off until now.
        var root = early ?? Build();

        // The change comes after the first frames, so the pointer has to notice a root that
        // appears or disappears while the host is already running.
        change(root);
        ui.Host.Step();
        ui.Click(OnButton, OnButton);

        Assert.True(clicks == count, $"{because}: expected {clicks} clicks, got {count}");
    }

    [Fact]
    public void Only_the_topmost_button_under_the_pointer_fires_and_a_popup_panel_lies_over_everything_below_it()
    {
        var ui = new UiFixture();
        var fired = new List<string>();
        // Adds a button at the centre that records its own name, so the list shows which of the
        // stacked buttons fired. A null parent gives no panel to sit in.
        UiButton ButtonIn(Widget? parent, string name, int depth)
        {
            var widget = ui.Add<UiSprite>(name, 0, 0, 100, 50, parent?.Object, s => s.Depth = depth);
            return widget.Object.AddComponent<UiButton>(b => b.OnClick.Add(() => fired.Add(name)));
        }

        ButtonIn(null, "low", 0);
        ButtonIn(null, "high", 5);
        ui.Click(OnButton);
        Assert.Equal(["high"], fired);

        // The popup's button has depth -100 against 5 for "high", yet it must win: the panel's
        // depth of 1 is compared before the depths of the widgets inside it.
        var popup = ui.Add<UiPanel>("Popup", setup: p => p.Depth = 1);
        ButtonIn(popup, "popup", -100);
        // Drops the "high" entry of the first click, so the last check sees the second click
        // alone.
        fired.Clear();
        ui.Click(OnButton);
        Assert.Equal(["popup"], fired);
    }

    [Fact]
    public void A_button_clipped_out_of_its_panel_cannot_be_pressed_there()
    {
        var ui = new UiFixture();
        var panel = ui.Add<UiPanel>("List", 0, 0, 100, 100, setup: p => p.Clipping = true);
        var count = 0;
        // The panel shows y from -50 to 50 and the row spans -130 to -30, so just the strip from
        // -50 to -30 can be pressed. The click 70 below the centre hits the row outside that
        // strip; the one 40 below falls inside it.
        ui.Add<UiSprite>("Row", 0, -80, 100, 100, panel.Object).Object.AddComponent<UiButton>(b => b.OnClick.Add(() => count++));

        ui.Click(new Vector2(270, 480 - 70)); // on the row, below the panel's view
        Assert.Equal(0, count);
        ui.Click(new Vector2(270, 480 - 40)); // on the row, inside the view
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_held_press_tints_the_button_and_the_release_takes_the_tint_away()
    {
        var ui = new UiFixture();
        var sprite = ui.Add<UiSprite>("Play", 0, 0, 100, 50);
        var button = sprite.Object.AddComponent<UiButton>();

        // The events go straight to the world's input instead of through Click, because the button
        // has to stay down while frames run and the tint is read.
        ui.World.Input.MouseMove(OnButton);
        ui.World.Input.MouseDown(OnButton);
        ui.Host.Step(2);
        Assert.Equal(button.PressedTint.R, sprite.DrawColor.R, 4);

        ui.World.Input.MouseUp(OnButton);
        ui.Host.Step(2);
        // The pointer is still over the button after the release, so the pressed tint gives way to
        // the hover tint. Red returns to 1 once the pointer has moved off and a frame has run.
        Assert.Equal(button.HoverTint.R, sprite.DrawColor.R, 4);
        ui.World.Input.MouseMove(OffButton);
        ui.Host.Step();
        Assert.Equal(1f, sprite.DrawColor.R, 4);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_runs_its_change_actions_and_shows_its_checkmark_only_when_on()
    {
        var ui = new UiFixture();
        var box = ui.Add<UiSprite>("MusicCheckbox", 0, 0, 100, 50);
        var check = ui.Add<UiSprite>("Checkmark", box.Object);
        var seen = new List<bool>();
        // The change action reads the toggle, so the variable has to exist before AddComponent
        // returns. The null is not read, since the action first runs on a click, after the
        // assignment.
        UiToggle toggle = null!;
        toggle = box.Object.AddComponent<UiToggle>(t =>
        {
            t.Checkmark = check;
            t.OnChange.Add(() => seen.Add(toggle.IsOn));
        });
        // A new toggle starts off, and its checkmark is hidden as soon as the component is added,
        // with no frame run in between.
        Assert.Equal(0f, check.Alpha);

        ui.Click(OnButton);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.Alpha);
        ui.Click(OnButton);

        // The action sees the new state, not the old one: the first click records true and the
        // second false. IsOn must therefore change before the OnChange actions run.
        Assert.Equal([true, false], seen);
        Assert.Equal(0f, check.Alpha);
    }

    /// <summary>
    /// Each case builds one scene and says whether a press at OnButton belongs to the interface. A
    /// disabled button still takes the press although it would not click, while a plain picture
    /// lets it through.
    /// </summary>
    public static TheoryData<string, Action<UiFixture>, bool> PressTakingCases => new()
    {
        { "an enabled button", ui => AddButton(ui), true },
        { "a disabled button", ui => AddButton(ui).Enabled = false, true },
        { "a toggle", ui => ui.Add<UiSprite>("Music", 0, 0, 100, 50).Object.AddComponent<UiToggle>(), true },
        { "a plain picture", ui => ui.Add<UiSprite>("Picture", 0, 0, 100, 50), false },
        { "a blocking panel", ui => ui.Add<UiPanel>("Overlay", 0, 0, 300, 300, setup: p => p.BlocksPresses = true), true },
        { "a blocking panel faded out", ui => ui.Add<UiPanel>("Overlay", 0, 0, 300, 300, setup: p => { p.BlocksPresses = true; p.Alpha = 0; }), false },
        { "a blocking picture inside a faded panel", ui =>
            {
                // The band blocks presses and lies under the pointer, but the alpha of 0 it
                // inherits from the panel makes it invisible, so it must not take the press.
                var panel = ui.Add<UiPanel>("Faded", setup: p => p.Alpha = 0);
                ui.Add<UiSprite>("Band", 0, 0, 540, 200, panel.Object, s => s.BlocksPresses = true);
            }, false },
        { "a blocking panel on an inactive object", ui => ui.Add<UiPanel>("Overlay", 0, 0, 300, 300, setup: p => p.BlocksPresses = true).Object.SetActive(false), false },
        { "a button clipped out of its list", ui =>
            {
                // The list shows y from 250 to 350. Its button, placed 300 below the list's
                // centre, ends up at y 0, right under the pointer but outside the clipped view.
                var list = ui.Add<UiPanel>("List", 0, 300, 100, 100, setup: p => p.Clipping = true);
                AddButton(ui, list.Object, y: -300);
            }, false },
    };

    [Theory]
    [MemberData(nameof(PressTakingCases))]
    public void The_interface_takes_a_press_on_a_shown_control_or_a_visible_blocking_widget(string because, Action<UiFixture> build, bool taken)
    {
        var ui = new UiFixture();
        build(ui);

        // The question is asked straight after the build, with no frame in between, so the answer
        // has to reflect the widgets as they are now.
        Assert.True(taken == UiEventCamera.IsPressTaken(ui.World, OnButton), because);
        // The corner is at (-265,-475) from the centre, beyond the controls and blocking widgets
        // of these cases. This catches an answer that is true for the whole screen.
        Assert.False(UiEventCamera.IsPressTaken(ui.World, new Vector2(5, 5)), $"{because}: a corner of the screen is taken");
    }

    [Fact]
    public void A_blocking_overlay_swallows_clicks_meant_for_the_buttons_under_it_but_not_its_own()
    {
        var ui = new UiFixture();
        var fired = new List<string>();
        AddButton(ui, onClick: () => fired.Add("under"));
        // The overlay covers the full reference at depth 10, so it lies over the first button
        // wherever that is pressed.
        var overlay = ui.Add<UiPanel>("Overlay", 0, 0, 540, 960, setup: p => { p.Depth = 10; p.BlocksPresses = true; });
        AddButton(ui, overlay.Object, y: 200, onClick: () => fired.Add("close"));

        ui.Click(OnButton);
        // The close button is centred 200 above the middle, so moving the pointer up by 200 lands
        // on it. It fires because it belongs to the overlay and is drawn above it.
        ui.Click(OnButton + new Vector2(0, 200));
        Assert.Equal(["close"], fired);

        // An inactive overlay no longer blocks, so the same click that was swallowed before now
        // reaches the button underneath.
        overlay.Object.SetActive(false);
        ui.Click(OnButton);
        Assert.Equal(["close", "under"], fired);
    }

    /// <summary>
    /// Adds a 100 by 50 button centred at x 0 and returns it, so that a case can go on to disable
    /// it. The click action is optional, as some cases just need something that takes a press.
    /// </summary>
    private static UiButton AddButton(UiFixture ui, Engine.Objects.SceneObject? parent = null, float y = 0, Action? onClick = null) =>
        ui.Add<UiSprite>("Button", 0, y, 100, 50, parent).Object.AddComponent<UiButton>(b =>
        {
            if (onClick is not null) b.OnClick.Add(onClick);
        });
}
