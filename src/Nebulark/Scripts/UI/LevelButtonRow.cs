using Nebulark.Scenes;

namespace Nebulark.Scripts.UI;

/// <summary>One row of the level select: three level buttons, "LevelButton1" to "LevelButton3".</summary>
public class LevelButtonRow : Component
{
    public const int ButtonCount = 3;

    private readonly LevelButton[] _buttons = new LevelButton[ButtonCount];

    public LevelButton ButtonAt(int x) => _buttons[x];

    protected override void OnCreate()
    {
        for (var i = 0; i < ButtonCount; i++)
            _buttons[i] = NeedChild<LevelButton>(SceneObjectNames.RowButton(i));
    }
}
