/*
 * Checks the host's verdict on whether a frame changed anything, which is what lets it leave a
 * frame undrawn. The tests let a small world settle in a headless host, make one change or start a
 * tween, step, and read Stillness after the step. The verdict concerns the latest step, so it has
 * to be read before the next one.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Timing;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests;

public class StillnessTests
{
    /// <summary>What one frame does to a small world of a sprite and a label; whether the host may then leave it undrawn.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the same colour again", true)]
    [InlineData("a new colour", false)]
    [InlineData("a new picture", false)]
    [InlineData("a turn", false)]
    [InlineData("a move", false)]
    [InlineData("a new text", false)]
    [InlineData("a fainter label", false)]
    [InlineData("the sprite switched off", false)]
    [InlineData("a new object", false)]
    [InlineData("the pointer moved", false)]
    [InlineData("a key", false)]
    [InlineData("the stick moved", false)]
    [InlineData("a resize", false)]
    [InlineData("the focus lost", false)]
    public void A_frame_is_still_only_when_nothing_drawn_or_fed_changed(string change, bool still)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var sprite = new SceneObject(world, "planet").AddComponent<SpriteRenderer>(r => r.Sprite = "planet_1");
        var label = new SceneObject(world, "score").AddComponent<UiLabel>(l => l.Text = "100");
        // Creating the objects is itself a change, so the world must settle first; otherwise a
        // false below could be left over from the setup.
        host.Step(2);
        Assert.True(host.Stillness.IsStill);

        // Setting white counts as no change because a new sprite is already white: assigning an
        // equal value must not mark the frame.
        Action? act = change switch
        {
            "nothing" => null,
            "the same colour again" => () => sprite.Color = Color.White,
            "a new colour" => () => sprite.Color = Color.Black,
            "a new picture" => () => sprite.Sprite = "planet_2",
            "a turn" => () => sprite.Transform.Rotation = 10,
            "a move" => () => sprite.Transform.Position = Vector3.One,
            "a new text" => () => label.Text = "200",
            "a fainter label" => () => label.Alpha = 0.5f,
            "the sprite switched off" => () => sprite.Enabled = false,
            "a new object" => () => _ = new SceneObject(world, "spark"),
            "the pointer moved" => () => world.Input.MouseMove(new Vector2(5, 5)),
            "a key" => () => world.Input.KeyDown(Key.Tab),
            "the stick moved" => () => world.Input.PadStick(new Vector2(0.1f, 0)),
            "a resize" => () => world.Platform.Resize(600, 800),
            _ => () => world.Platform.WindowFocused = false,
        };
        act?.Invoke();
        host.Step();

        Assert.Equal(still, host.Stillness.IsStill);
        // A change costs a single frame: with nothing further done, the next step must be still
        // again, even while the pointer, stick or focus stays in its new state.
        host.Step();
        Assert.True(host.Stillness.IsStill);
    }

    [Fact]
    public void A_tween_keeps_the_frames_changing_until_it_lands()
    {
        using var host = new HeadlessHost();
        var piece = new SceneObject(host.World, "piece");
        host.Step();
        var tween = Tween.Move(piece, new Vector3(3, 0, 0), 0.5f, Easing.Linear);

        var changing = 0;
        // Sixty steps are about twice the tween's length, so the loop also covers frames after
        // landing, which must not be counted.
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            if (!host.Stillness.IsStill) changing++;
        }

        Assert.True(tween.IsDone);
        // Half a second at about 60 steps a second is 30 changing frames; one either way is
        // allowed for the starting and landing steps.
        Assert.InRange(changing, 29, 31);
        Assert.True(host.Stillness.IsStill);
    }
}
