using Nebulark.Scripts.Tutorials;

namespace Nebulark.Tests.Tutorials;

public class TutorialRegistrationTests
{
    /// <summary>A script left out of the registration could be named by no level and put on no scene; a name
    /// registered twice would put one level's tutorial on another.</summary>
    [Fact]
    public void Every_tutorial_script_is_registered_and_every_name_once()
    {
        var scripts = typeof(Tutorial).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Tutorial)) && !t.IsAbstract)
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);
        var names = TutorialScripts.All.Select(t => t.Name).ToList();

        Assert.Equal(scripts, TutorialScripts.All.Select(t => t.ScriptClass.Name).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(names.Distinct(), names);
        // A script of its own class goes by that class's name.
        Assert.All(TutorialScripts.All.Where(t => t.ScriptClass != typeof(OneScreenTutorial)), t => Assert.Equal(t.ScriptClass.Name, t.Name));
    }
}
