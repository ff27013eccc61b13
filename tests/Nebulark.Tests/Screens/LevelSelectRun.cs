using Nebulark.Config;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.levels.production;
using Nebulark.Scripts.UI;
using Nebulark.Tests.Progress;

namespace Nebulark.Tests.Screens;

/// <summary>The level select opened on a run of its own, with the clock held still and the save prepared first.</summary>
internal sealed class LevelSelectRun : IDisposable
{
    private readonly ProgressRun _run;

    /// <param name="levels">How many levels the screen offers; the game's own count when left out.</param>
    /// <param name="prepare">Runs before the screen is built, to set up the save it reads.</param>
    public LevelSelectRun(int? levels = null, Action? prepare = null)
    {
        _run = new ProgressRun();
        prepare?.Invoke();
        GameScenes.Register(Host.World, Enumerable.Range(1, levels ?? GameScenes.LevelCount).Select(LevelDefinition.Builtin).ToArray());
        Host.Open(SceneNames.LevelSelect);
        Host.Step();
    }

    public HeadlessHost Host => _run.Host;
    public World World => Host.World;
    public ProgressRun Progress => _run;
    public LevelSelect Screen => World.FindObjectOfType<LevelSelect>()!;
    public GameStatus Status => World.FindObjectOfType<GameStatus>()!;
    public NoLivesUI NoLives => World.FindObjectOfType<NoLivesUI>(includeInactive: true)!;
    public SettingsUI Settings => World.FindObjectOfType<SettingsUI>(includeInactive: true)!;
    public CreditsUI Credits => World.FindObjectOfType<CreditsUI>(includeInactive: true)!;
    public float WindowAlpha => World.Find(SceneObjectNames.LevelSelectWindow)!.GetComponent<UiPanel>()!.Alpha;
    public float StatusAlpha => World.Find(SceneObjectNames.GameStatus)!.GetComponent<UiPanel>()!.Alpha;

    public UiButton Button(string name) => World.Find(name, includeInactive: true)!.GetComponent<UiButton>()!;

    public LevelButton LevelButton(int level) => World.Find($"level{level}button")!.GetComponent<LevelButton>()!;

    /// <summary>Stores lives and the moment the next life is timed from, before the game manager reads them.</summary>
    public static void StoreLives(int lives, DateTime reference)
    {
        MyPreferences.SetInt(PreferenceType.CurrentLives, lives);
        MyPreferences.SetDateTime(PreferenceType.LifeReferenceDateTime, reference);
    }

    public static void Unlock(params int[] levels)
    {
        foreach (var level in levels) MyPreferences.SetLevelPreference(level, LevelPreferenceType.Unlocked, true);
    }

    public void Dispose() => _run.Dispose();
}
