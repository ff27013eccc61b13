using Nebulark.Config;
using Nebulark.Scripts.levels.production;

namespace Nebulark.Scripts.Tutorials;

/// <summary>
/// One tutorial script as the game knows it: the level and the layout its steps are written against, the level kinds
/// that run those steps, the switch its level must have on for what it teaches, and how it is put on a level.
/// </summary>
public sealed class TutorialScript
{
    private readonly Func<SceneObject, Tutorial> _addTo;

    private TutorialScript(string name, Type scriptClass, int level, LevelConfigs layout, LevelVariant[] variants, TutorialSwitch? needs,
        Func<SceneObject, Tutorial> addTo)
    {
        Name = name;
        ScriptClass = scriptClass;
        Level = level;
        Layout = layout;
        Variants = variants;
        Needs = needs;
        _addTo = addTo;
    }

    /// <summary>The script's name, as the level data names it: its class name, or the one a one-screen tutorial is given.</summary>
    public string Name { get; }

    /// <summary>The tutorial component the script puts on its level.</summary>
    public Type ScriptClass { get; }

    public int Level { get; }
    public LevelConfigs Layout { get; }

    /// <summary>The level kinds whose moves step the script as it expects.</summary>
    public IReadOnlyList<LevelVariant> Variants { get; }

    /// <summary>The level-data switch that what the script teaches depends on, or null.</summary>
    public TutorialSwitch? Needs { get; }

    public static TutorialScript Of<T>(int level, LevelConfigs layout, LevelVariant[] variants, TutorialSwitch? needs = null)
        where T : Tutorial, new() =>
        new(typeof(T).Name, typeof(T), level, layout, variants, needs, o => o.AddComponent<T>());

    /// <summary>A one-screen tutorial, registered under the name the level data gives it.</summary>
    public static TutorialScript OneScreen(string name, int level, LevelConfigs layout, LevelVariant[] variants, TutorialScreen screen,
        TutorialSwitch? needs = null) =>
        new(name, typeof(OneScreenTutorial), level, layout, variants, needs, o => o.AddComponent<OneScreenTutorial>(t => t.Screen = screen));

    /// <summary>Puts the script on the level's object, beside the level rules.</summary>
    public Tutorial AddTo(SceneObject level) => _addTo(level);
}
