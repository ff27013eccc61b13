/*
 * Looks up the row's level buttons by child name at creation and hands them out by index, so
 * ButtonAt gives usable buttons only once OnCreate has run.
 */
namespace Nebulark.Scripts.UI;

/// <summary>One row of the level select: three level buttons, "LevelButton1" to "LevelButton3".</summary>
public class LevelButtonRow : Component
{
    public const int ButtonCount = 3;
    public const string TemplateName = "LevelButtonRow";

    private readonly LevelButton[] _buttons = new LevelButton[ButtonCount];

    /// <summary>
    /// Indexes start at 0 but names at 1: index 2 gives "LevelButton3".
    /// </summary>
    public static string ButtonName(int index) => $"LevelButton{index + 1}";

    public LevelButton ButtonAt(int x) => _buttons[x];

    protected override void OnCreate()
    {
        for (var i = 0; i < ButtonCount; i++)
            _buttons[i] = Object.FindChild(ButtonName(i))?.GetComponent<LevelButton>()
                          ?? throw new InvalidOperationException($"the row {Name} has no {ButtonName(i)} with a level button");
    }
}
