namespace Nebulark.Engine.UI;

/// <summary>An on/off switch: a click flips it; every change runs its change actions and shows or hides its checkmark.</summary>
public sealed class UiToggle : UiControl
{
    private bool _isOn;
    private Widget? _checkmark;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            foreach (var action in OnChange.ToArray()) action();
        }
    }

    /// <summary>The change actions; they read <see cref="IsOn"/> for the new value.</summary>
    public List<Action> OnChange { get; } = new();

    /// <summary>The widget shown while the toggle is on (its alpha goes to 1 when on, 0 when off).</summary>
    public Widget? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    internal override void OnClicked() => IsOn = !IsOn;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (_checkmark is { IsDestroyed: false } c) c.Alpha = _isOn ? 1f : 0f;
    }
}
