namespace Nebulark.Engine.UI;

/// <summary>A button: a press and release over it runs its click actions in order.</summary>
public sealed class UiButton : UiControl
{
    /// <summary>The click actions; scenes bind them and code may replace them.</summary>
    public List<Action> OnClick { get; } = new();

    internal override void OnClicked()
    {
        foreach (var action in OnClick.ToArray()) action();
    }
}
