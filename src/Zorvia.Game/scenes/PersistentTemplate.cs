using Zorvia.Engine.Audio;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>The template of the persistent object: it stays unique and carries the music and sound players.</summary>
internal static class PersistentTemplate
{
    public static SceneObject Create(World world)
    {
        SoundBank bank = SoundBank.Shared;
        SceneObject root = world.CreateTemplate("Persistent");
        root.AddComponent<DonotDestroyOnLoad>();

        // The toast rides on it too, so a message outlives the scene change that follows it.
        ToastTemplate.Build(root);
        AudioSource musicSource = root.AddComponent<AudioSource>(s => s.Loop = true);
        AudioSource effects = root.AddComponent<AudioSource>();
        AudioSource loops = root.AddComponent<AudioSource>(s => s.Loop = true);
        root.AddComponent<Music>(m =>
        {
            m.audioSource = musicSource;

            // Element 0 stands for no track and is never played.
            m.musicClips = [null, bank.PlayMusic, bank.HomeMusic];
        });
        root.AddComponent<Sound>(s =>
        {
            s.audioSource = effects;
            s.loopAudioSource = loops;
            s.buttonClips = [bank.Click];
            s.otherClips = [.. bank.Effects];
        });
        return root;
    }
}
