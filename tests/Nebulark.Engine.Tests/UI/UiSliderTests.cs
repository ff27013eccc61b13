using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiSliderTests
{
    /// <summary>A slider 200 wide at the centre with a button above it; the slider starts at 0.5.</summary>
    private sealed class Panel
    {
        public Panel()
        {
            Ui = new UiFixture();
            Focus = Ui.Root.Object.AddComponent<UiFocus>();
            Above = Ui.Add<UiSprite>("Above", 0, 100, 100, 50).Object.AddComponent<UiButton>();
            var track = Ui.Add<UiSprite>("Track", 0, 0, 200, 40);
            var knob = Ui.Add<UiSprite>("Knob", track.Object, w =>
            {
                w.Width = 20;
                w.Height = 40;
            });
            Slider = track.Object.AddComponent<UiSlider>(s =>
            {
                s.Knob = knob;
                s.OnChange.Add(() => Changes.Add(s.Value));
            });
            Ui.Host.Step();
            Slider.Value = 0.5f;
            Changes.Clear();
        }

        public UiFixture Ui { get; }
        public UiFocus Focus { get; }
        public UiButton Above { get; }
        public UiSlider Slider { get; }
        public List<float> Changes { get; } = new();

        /// <summary>The screen point at a share of the track's width, on its middle line.</summary>
        public Vector2 At(float share) => Ui.ScreenOf(new Vector2(-100 + (200 * share), 0));

        public void Type(params Key[] keys)
        {
            foreach (var key in keys)
            {
                Ui.World.Input.KeyDown(key);
                Ui.Host.Step();
                Ui.World.Input.KeyUp(key);
            }
        }
    }

    [Theory]
    [InlineData(0.25f, null, 0.25f)]
    [InlineData(0.9f, null, 0.9f)]
    // A drag carries the level with it, also past the ends, where it stops at 0 or 1.
    [InlineData(0.5f, 0.8f, 0.8f)]
    [InlineData(0.5f, -0.5f, 0f)]
    [InlineData(0.1f, 1.5f, 1f)]
    public void Pressing_or_dragging_puts_the_level_under_the_pointer_and_the_knob_there(float down, float? up, float expected)
    {
        var panel = new Panel();
        panel.Ui.Click(panel.At(down), up is { } u ? panel.At(u) : null);

        Assert.Equal(expected, panel.Slider.Value, 0.02f);
        // The knob, 20 wide, stays inside the 200 of the track.
        Assert.Equal((expected - 0.5f) * 180, panel.Slider.Knob!.Transform.LocalPosition.X, 4f);
        Assert.Equal(expected, panel.Changes[^1], 0.02f);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, 0.6f)]
    [InlineData(new[] { Key.Left, Key.Left, Key.Left }, 0.2f)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right }, 1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0.5f)]
    public void With_the_focus_on_it_the_arrows_along_it_step_the_level(Key[] keys, float expected)
    {
        var panel = new Panel();
        // Tab shows the ring; Down goes from the button above to the slider.
        panel.Type(Key.Tab, Key.Down);
        Assert.Same(panel.Slider, panel.Focus.Focused);

        panel.Type(keys);

        Assert.Equal(expected, panel.Slider.Value, 0.001f);
        Assert.Same(panel.Slider, panel.Focus.Focused);
    }

    [Fact]
    public void Up_leaves_the_slider_and_a_disabled_slider_keeps_its_level()
    {
        var panel = new Panel();
        panel.Type(Key.Tab, Key.Down, Key.Up);
        Assert.Same(panel.Above, panel.Focus.Focused);

        panel.Slider.Enabled = false;
        panel.Ui.Click(panel.At(0.9f));
        panel.Slider.Nudge(1);
        Assert.Equal(0.5f, panel.Slider.Value);
        Assert.Empty(panel.Changes);
    }
}
