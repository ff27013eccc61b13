using Nebulark.Engine.Objects;
using Nebulark.Scenes;
using Nebulark.Tests.Screens;

namespace Nebulark.Tests.Workshop;

/// <summary>The level select's way into the workshop and its window of the player's own levels, on a real save.</summary>
public class MyLevelsTests
{
    [Fact]
    public void Create_opens_the_workshop()
    {
        using var run = new LevelSelectRun(levels: 3);
        run.World.Scenes.Register(SceneNames.Workshop, w => _ = new SceneObject(w, SceneNames.Workshop));

        run.Button(SceneObjectNames.CreateButton).Click();

        Assert.True(run.Host.StepUntil(() => run.World.ActiveSceneName == SceneNames.Workshop, 120));
    }
}
