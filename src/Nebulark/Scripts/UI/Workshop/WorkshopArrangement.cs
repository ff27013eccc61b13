using Nebulark.Engine.UI;

namespace Nebulark.Scripts.UI.Workshop;

/// <summary>
/// Arranges the workshop for the room its interface has: side by side while the root is at least
/// <see cref="WideFrom"/> reference pixels wide, else on two pages, the board's and the settings', one shown at a time.
/// It arranges again whenever a resize carries the window across.
/// </summary>
public sealed class WorkshopArrangement : Component
{
    private bool? _wide;
    private UiRoot? _root;

    public float WideFrom { get; set; }
    public Action? Wide { get; set; }
    public Action? Narrow { get; set; }

    /// <summary>Whether the settings page shows instead of the board's, on two pages.</summary>
    public bool SettingsPage { get; private set; }

    public Action<bool>? ShowPage { get; set; }

    public bool IsWide => _wide == true;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    /// <summary>Turns between the board's page and the settings', on two pages.</summary>
    public void OnTurnPage()
    {
        SettingsPage = !SettingsPage;
        ShowPage?.Invoke(SettingsPage);
    }

    private void Apply()
    {
        _root ??= Object.GetComponentInChildren<UiRoot>() ?? World.FindObjectOfType<UiRoot>();
        if (_root is null) return;
        var wide = _root.Width >= WideFrom;
        if (wide == _wide) return;
        _wide = wide;
        (wide ? Wide : Narrow)?.Invoke();
        ShowPage?.Invoke(SettingsPage);
    }
}
