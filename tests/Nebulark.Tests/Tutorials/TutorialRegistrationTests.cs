using Nebulark.Scripts.Tutorials;

namespace Nebulark.Tests.Tutorials;

public class TutorialRegistrationTests
{
    /// <summary>A script left out of the registration could be named by no level and put on no scene.</summary>
    [Fact]
    public void Every_tutorial_script_is_registered_once_under_its_class_name()
    {
        var scripts = typeof(Tutorial).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Tutorial)) && !t.IsAbstract)
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);

        Assert.Equal(scripts, TutorialScripts.All.Select(t => t.Name).Order(StringComparer.Ordinal));
    }
}
