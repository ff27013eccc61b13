using Nebulark.Engine.Audio;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Scenes;

/// <summary>Builds the sound objects that scenes carry: the scene's sound player and the background music.</summary>
public static class SoundObjects
{
    /// <summary>The "GameSounds" object with a child voice for every effect, and the sound player.</summary>
    public static GameSounds CreateGameSounds(World world, SceneObject? parent = null)
    {
        var holder = new SceneObject(world, SceneObjectNames.GameSounds, parent);
        foreach (var clip in SoundNames.Effects)
            new SceneObject(world, SceneObjectNames.EffectSound(clip), holder).AddComponent<AudioSource>(source => source.Clip = clip);
        return holder.AddComponent<GameSounds>();
    }

    /// <summary>
    /// The "BackgroundMusic" object, playing both themes in a loop under its mixer. Every scene may create one: when a
    /// music object from an earlier scene is still alive, the new one removes itself before it makes a sound.
    /// </summary>
    public static SceneObject CreateBackgroundMusic(World world)
    {
        var music = new SceneObject(world, SceneObjectNames.BackgroundMusic) { Tag = DontDestroy.MusicTag };
        foreach (var theme in SoundNames.Themes)
        {
            music.AddComponent<AudioSource>(source =>
            {
                source.Clip = theme;
                source.Loop = true;
                source.PlayOnStart = true;
            });
        }
        music.AddComponent<DontDestroy>();
        music.AddComponent<MusicMixer>();
        music.AddComponent<MusicShortcut>();
        music.AddComponent<MusicAwayFade>();
        return music;
    }
}
