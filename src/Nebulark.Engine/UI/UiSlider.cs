namespace Nebulark.Engine.UI;

/// <summary>
/// A level from 0 to 1 set along the widget's width: pressing or dragging puts it where the pointer is, and with the
/// keyboard's focus on it the left and right arrows step it down and up. Every change runs its change actions and
/// moves its knob.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _value;
    private Widget? _knob;

    /// <summary>How far one arrow key moves the level.</summary>
    public float Step { get; set; } = 0.1f;

    public float Value
    {
        get => _value;
        set
        {
            // Rounded to a thousandth, so that steps up and down meet the same levels again.
            var level = MathF.Round(Math.Clamp(value, 0f, 1f) * 1000f) / 1000f;
            if (_value == level) return;
            _value = level;
            PlaceKnob();
            foreach (var action in OnChange.ToArray()) action();
        }
    }

    /// <summary>The change actions; they read <see cref="Value"/> for the new level.</summary>
    public List<Action> OnChange { get; } = new();

    /// <summary>The widget that shows the level, moved along the slider's width (a child of the slider's object).</summary>
    public Widget? Knob
    {
        get => _knob;
        set
        {
            _knob = value;
            PlaceKnob();
        }
    }

    /// <summary>Steps the level one <see cref="Step"/> up (positive) or down (negative).</summary>
    public void Nudge(int direction)
    {
        if (Enabled) Value += Math.Sign(direction) * Step;
    }

    /// <summary>Puts the level under a point of the world, as a press or drag there does.</summary>
    public void PointAt(float worldX)
    {
        if (!Enabled || Widget is not { } track) return;
        var rect = track.WorldRect;
        if (rect.Width > 0f) Value = (worldX - rect.X) / rect.Width;
    }

    /// <summary>A click has nothing more to do: the press already set the level.</summary>
    internal override void OnClicked() { }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (_knob is not { IsDestroyed: false } knob || Widget is not { } track) return;
        // The knob travels between the ends with its own width inside the track.
        var at = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = at with { X = (_value - 0.5f) * Math.Max(0f, track.Width - knob.Width) };
    }
}
