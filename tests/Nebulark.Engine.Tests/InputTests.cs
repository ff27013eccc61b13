/*
 * Feeds raw mouse, key and touch events into a world's input state and checks what that state
 * reports after a step. Events are given between frames, and the next step turns them into the
 * touches and key states that game code would read. The mouse tests go through Frame, which moves
 * a shared pointer position, so the calls within a test build on each other. The key and injection
 * tests call the input state directly.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;

namespace Nebulark.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private static readonly Vector2 Home = new(100, 200);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private Vector2 _pointer = Home;

    private InputState Input => _host.World.Input;

    /// <summary>Feeds one frame's mouse events ("down", "move" = 10 px right, "up", "." = none) and steps it.</summary>
    private Touch? Frame(string events)
    {
        // The events go in before the step because it is the step that makes them visible as a
        // touch. The result covers touch 0 alone, or is null when the frame has none.
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (e)
            {
                case "down": Input.MouseDown(_pointer); break;
                case "up": Input.MouseUp(_pointer); break;
                case "move": _pointer += new Vector2(10, 0); Input.MouseMove(_pointer); break;
                case ".": break;
                default: throw new ArgumentException($"unknown mouse event '{e}'");
            }
        }
        _host.Step();
        return Input.TouchCount == 0 ? null : Input.GetTouch(0);
    }

    /// <summary>
    /// One frame shows one phase, so events that arrive together are spread over the frames that
    /// follow. With "down up down up" in the first frame, the four phases come out in frames 1 to
    /// 4. With "move up", Moved is shown first and Ended a frame later. Movement without a press
    /// makes no touch.
    /// </summary>
    [Theory]
    [InlineData("down | . | move | . | up | .", "Began Stationary Moved Stationary Ended -")]
    [InlineData("down | move move | move | up | .", "Began Moved Moved Ended -")]
    [InlineData("down up | . | .", "Began Ended -")]
    [InlineData("down | move up | . | .", "Began Moved Ended -")]
    [InlineData("down move | .", "Began Moved")]
    [InlineData("down up down up | . | . | .", "Began Ended Began Ended")]
    [InlineData("move | up | .", "- - -")]
    public void The_mouse_acts_as_the_first_touch(string frames, string phases)
    {
        // Select is lazy: the frames are played while string.Join walks the sequence, once and in
        // order.
        var seen = frames.Split('|').Select(f => Frame(f)?.Phase.ToString() ?? "-");

        Assert.Equal(phases, string.Join(' ', seen));
    }

    [Fact]
    public void The_emulated_touch_and_the_pointer_report_where_the_mouse_is()
    {
        var began = Frame("down")!.Value;
        Assert.Equal((0, Home, 1), (began.FingerId, began.Position, began.TapCount));
        Assert.Equal(Home, Input.MousePosition);

        var moved = Frame("move")!.Value;
        Assert.Equal(Home + new Vector2(10, 0), moved.Position);
        Assert.Equal(moved.Position, Input.MousePosition);
    }

    /// <summary>
    /// Presses 18 frames apart still count as a double tap and 19 do not. The gap is measured from
    /// the previous press: at 15 frames apart the fourth press comes 45 frames after the first and
    /// still gives 4. Steps of 4 pixels keep the count going, a jump of 40 restarts it at 1.
    /// </summary>
    [Theory]
    [InlineData(6, 0f, new[] { 1, 2 })]
    [InlineData(6, 4f, new[] { 1, 2, 3 })]
    [InlineData(15, 0f, new[] { 1, 2, 3, 4 })]
    [InlineData(18, 0f, new[] { 1, 2 })]
    [InlineData(19, 0f, new[] { 1, 1 })]
    [InlineData(30, 0f, new[] { 1, 1 })]
    [InlineData(6, 40f, new[] { 1, 1 })]
    public void Quick_presses_close_together_raise_the_tap_count(int framesApart, float pixelsApart, int[] tapCounts)
    {
        var seen = new List<int>();
        for (var i = 0; i < tapCounts.Length; i++)
        {
            _pointer = Home + new Vector2(i * pixelsApart, 0);
            seen.Add(Frame("down")!.Value.TapCount);
            Frame("up");
            // The press and the release took one frame each, so the idle frames start at 2: for 6
            // frames apart, four are added.
            for (var f = 2; f < framesApart; f++) Frame(".");
        }

        Assert.Equal(tapCounts, seen);
    }

    [Fact]
    public void With_the_emulation_off_the_mouse_makes_no_touches()
    {
        Input.MouseToTouch = false;

        // ToList plays all four frames here, before the pointer position is checked. That position
        // must still follow the mouse although no touch is made.
        var seen = "down | move | up | .".Split('|').Select(f => Frame(f)).ToList();

        Assert.All(seen, t => Assert.Null(t));
        Assert.Equal(Home + new Vector2(10, 0), Input.MousePosition);
    }

    [Fact]
    public void An_injected_touch_is_reported_for_one_frame_after_the_mouse_touch()
    {
        var finger = new Touch(1, new Vector2(5, 5), TouchPhase.Began, 1);
        Input.MouseDown(Home);
        Input.InjectTouch(finger);
        _host.Step();

        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(finger, Input.GetTouch(1));

        // The mouse was never released, so its touch stays while the injected one, given once, is
        // gone.
        _host.Step();
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void A_key_is_down_for_the_frame_after_its_press_and_held_until_released()
    {
        Input.KeyDown(Key.Escape);
        _host.Step();
        // Each pair holds "went down this frame" and "is held", read after the step that took in
        // the events.
        var first = (Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape));
        _host.Step();
        var second = (Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape));
        Input.KeyUp(Key.Escape);
        _host.Step();
        var third = (Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape));

        Assert.Equal([(true, true), (false, true), (false, false)], [first, second, third]);
        Assert.False(Input.GetKey(Key.Enter));
    }

    /// <summary>
    /// Press and release both arrive before the step. The key still reads as held for that one
    /// frame, so code that polls GetKey does not miss a quick tap.
    /// </summary>
    [Fact]
    public void A_key_tapped_within_one_frame_counts_as_held_for_the_frame_its_press_is_read()
    {
        Input.KeyDown(Key.Shift);
        Input.KeyUp(Key.Shift);
        _host.Step();
        var first = (Input.GetKeyDown(Key.Shift), Input.GetKey(Key.Shift));
        _host.Step();
        var second = (Input.GetKeyDown(Key.Shift), Input.GetKey(Key.Shift));

        Assert.Equal([(true, true), (false, false)], [first, second]);
    }
}
