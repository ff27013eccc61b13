namespace Nebulark.Engine.Objects;

/// <summary>
/// The one error a component writes when its scene lacks a collaborator or a widget it cannot work without: it
/// names the object, the component and the scene, so a misspelt name is found where it is wired.
/// </summary>
public static class Wiring
{
    /// <summary>Every wiring error starts so; the tests fail on any line that does.</summary>
    public const string ErrorPrefix = "wiring: ";

    public static string Describe(Component component, string missing) =>
        $"{ErrorPrefix}{component.Object.Name} ({component.GetType().Name}) in scene \"{component.World.ActiveSceneName}\" found no {missing}";
}
