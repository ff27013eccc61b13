/*
 * Feeds gamepad buttons and stick positions to the world's input and checks which keyboard keys
 * they appear as. Input is queued first and takes effect in the host's next Step, so each check
 * follows a step. GetKeyDown answers for the frame of the press only, while GetKey stays true as
 * long as the key is held.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;

namespace Nebulark.Engine.Tests;

public sealed class PadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.World.Input;

    [Theory]
    [InlineData(PadButton.Up, Key.Up)]
    [InlineData(PadButton.Down, Key.Down)]
    [InlineData(PadButton.Left, Key.Left)]
    [InlineData(PadButton.Right, Key.Right)]
    [InlineData(PadButton.A, Key.Space)]
    [InlineData(PadButton.B, Key.Back)]
    [InlineData(PadButton.Start, Key.Pause)]
    [InlineData(PadButton.LeftShoulder, Key.LeftBracket)]
    [InlineData(PadButton.RightShoulder, Key.RightBracket)]
    public void A_pad_button_presses_its_key_for_one_frame_and_holds_it_until_let_go(PadButton button, Key key)
    {
        Input.PadDown(button);
        _host.Step();
        Assert.True(Input.GetKeyDown(key));
        _host.Step();
        // The button is still down and nothing new was fed, so the press is over but the hold goes
        // on.
        Assert.False(Input.GetKeyDown(key));
        Assert.True(Input.GetKey(key));

        Input.PadUp(button);
        _host.Step();
        Assert.False(Input.GetKey(key));
    }

    /// <summary>
    /// The stick's positions, one a frame as "x,y" (y up), and the arrows pressed in each frame ("-" none): it presses
    /// past half-way along its longer axis, keeps its arrow down to 0.3, and presses again only after letting go.
    /// </summary>
    [Theory]
    [InlineData("0.6,0", "R")]
    [InlineData("0.45,0", "-")]
    [InlineData("0.6,0 0.4,0 0.6,0", "R - -")]
    [InlineData("0.6,0 0.2,0 0.6,0", "R - R")]
    [InlineData("0,0.8 0,-0.8", "U D")]
    [InlineData("-0.7,0.5 -0.5,0.7", "L U")]
    [InlineData("0.6,0 0.35,0.25 0,0", "R - -")]
    [InlineData("0,-0.55 0,0 0,-0.55", "D - D")]
    public void The_stick_presses_an_arrow_once_per_push(string positions, string pressed)
    {
        var seen = new List<string>();
        foreach (var position in positions.Split(' '))
        {
            // Parsed with the invariant culture, so that "0.6" reads the same on a machine whose
            // decimal separator is a comma.
            var xy = position.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Input.PadStick(new Vector2(xy[0], xy[1]));
            _host.Step();
            var arrows = new[] { (Key.Left, "L"), (Key.Right, "R"), (Key.Up, "U"), (Key.Down, "D") }.Where(a => Input.GetKeyDown(a.Item1)).Select(a => a.Item2);
            // A held arrow counts as "-", as only new presses are listed. For "-0.7,0.5 -0.5,0.7"
            // the longer axis is first x, giving L, then y, giving U; two arrows pressed in one
            // frame would be joined as "LU" and fail the comparison.
            seen.Add(string.Concat(arrows) is { Length: > 0 } s ? s : "-");
        }
        Assert.Equal(pressed, string.Join(' ', seen));
    }
}
