using Nebulark.Engine.Audio;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Scenes;

/// <summary>Builds the sound objects that scenes carry: the level's sound player and the background music.</summary>
public static class SoundObjects
{
    public const string MatchClip = "match";
    public const string ExplosionClip = "explosion";
    public const string RefusedClip = "refused";
    public const string LevelFailedClip = "levelFailed";
    public const string LevelCompleteClip = "levelComplete";
    public const string MusicClip = "music";

    /// <summary>The "GameSounds" object with its five effect children and the sound player.</summary>
    public static GameSounds CreateGameSounds(World world, SceneObject? parent = null)
    {
        var holder = new SceneObject(world, SceneObjectNames.GameSounds, parent);
        AddEffect(world, holder, SceneObjectNames.MatchSound, MatchClip);
        AddEffect(world, holder, SceneObjectNames.ExplosionSound, ExplosionClip);
        AddEffect(world, holder, SceneObjectNames.RefusedSound, RefusedClip);
        AddEffect(world, holder, SceneObjectNames.LevelFailedSound, LevelFailedClip);
        AddEffect(world, holder, SceneObjectNames.LevelCompleteSound, LevelCompleteClip);
        return holder.AddComponent<GameSounds>();
    }

    /// <summary>
    /// The looping "BackgroundMusic" object. Every scene may create one: when a music object from an earlier scene
    /// is still alive, the new one removes itself before it makes a sound.
    /// </summary>
    public static SceneObject CreateBackgroundMusic(World world)
    {
        var music = new SceneObject(world, SceneObjectNames.BackgroundMusic) { Tag = DontDestroy.MusicTag };
        music.AddComponent<AudioSource>(source =>
        {
            source.Clip = MusicClip;
            source.Loop = true;
            source.PlayOnStart = true;
        });
        music.AddComponent<DontDestroy>();
        music.AddComponent<MusicShortcut>();
        music.AddComponent<MusicAwayFade>();
        return music;
    }

    private static void AddEffect(World world, SceneObject holder, string name, string clip) =>
        new SceneObject(world, name, holder).AddComponent<AudioSource>(source => source.Clip = clip);
}
