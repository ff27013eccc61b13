using Nebulark.Engine.Objects;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.UI;

/// <summary>
/// Something the pointer can press: its hit area is the widget on its object, and its state (normal, hovered,
/// pressed, disabled) tints that widget. A disabled control ignores the pointer.
/// </summary>
public abstract class UiControl : Component
{
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.96f, 1f);
    public Color PressedTint { get; set; } = new(0.72f, 0.78f, 0.86f);
    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.55f);

    /// <summary>Whether the keyboard's focus may rest on the control; off for one that only swallows presses (a
    /// backdrop behind a card).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether the keyboard's focus goes to this control first when it must find a new place (a window
    /// opening over the one it was on): the choice a careless Enter should make, such as the one that loses nothing.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The widget on the control's object: its hit area and the widget it tints.</summary>
    public Widget? Widget => GetComponent<Widget>();

    private bool _hovered;
    private bool _pressed;

    /// <summary>The pointer is over the control (and no other control lies on top of it there).</summary>
    public bool IsHovered
    {
        get => _hovered;
        internal set => SetLook(ref _hovered, value);
    }

    /// <summary>A press began on the control and has not ended yet.</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set => SetLook(ref _pressed, value);
    }

    public Color CurrentTint =>
        !Enabled ? DisabledTint
        : IsPressed && IsHovered ? PressedTint
        : IsHovered ? HoverTint
        : NormalTint;

    /// <summary>Acts as if the player had clicked the control; a disabled control does nothing.</summary>
    public void Click()
    {
        if (Enabled && !IsDestroyed) OnClicked();
    }

    internal abstract void OnClicked();

    protected internal override void OnCreate()
    {
        if (Widget is { } w) w.TintSource = this;
    }
}
