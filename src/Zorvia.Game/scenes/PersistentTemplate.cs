using Zorvia.Engine.Animation;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The template of the persistent object: it stays unique and carries the music and sound players and the
/// screen fader.
/// </summary>
internal static class PersistentTemplate
{
    /// <summary>The fader's resting state, before a fade-out and after a fade-in.</summary>
    public const string FaderIdleState = "Idle";

    /// <summary>The fader's state while it brightens the screen.</summary>
    public const string FaderInState = "ScreenFader_In";

    // The darkening ends this much before the load, so the old scene never shows through at its last frames, however
    // the frames fall.
    private const float DarkLead = 0.03f;

    // The fader draws over every canvas of the scene, dialogs included.
    private const int FaderSortOrder = 1000;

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
        AddFader(root);
        return root;
    }

    /// <summary>The fader's state machine: it darkens into "ScreenFader_Out" and stays dark there until "fade_in".</summary>
    public static AnimatorController FaderStates()
    {
        var states = new AnimatorController("ScreenFader");
        states.AddState(FaderIdleState);
        states.AddState(ScreenFader.OutState, Fade(ScreenFader.OutState, 0f, 1f, ScreenFader.DURATION - DarkLead));
        states.AddState(FaderInState, Fade(FaderInState, 1f, 0f, ScreenFader.DURATION));
        TransitionCondition fadeOut = TransitionCondition.Trigger(ScreenFader.FadeOutTrigger);
        states.AddTransition(FaderIdleState, ScreenFader.OutState, fadeOut);
        states.AddTransition(FaderInState, ScreenFader.OutState, fadeOut);
        states.AddTransition(ScreenFader.OutState, FaderInState, TransitionCondition.Trigger(ScreenFader.FadeInTrigger));
        states.AddTransition(FaderInState, FaderIdleState, atClipEnd: true);
        return states;
    }

    // A full-screen black image over every other canvas, clear and off until a fade.
    private static void AddFader(SceneObject root)
    {
        SceneObject fader = root.World.CreateObject("ScreenFader", root);
        fader.Layer = UiFactory.UiLayer;
        fader.AddComponent<UiCanvas>(c =>
        {
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = FaderSortOrder;
        });
        fader.AddComponent<UiRect>();
        fader.AddComponent<UiImage>(i =>
        {
            i.Color = Color.Black with { A = 0f };
            i.Visible = false;
        });
        fader.AddComponent<Animator>(a => a.Controller = FaderStates());
        fader.AddComponent<ScreenFader>();
    }

    // The alpha eased in and out over a fade, in steps fine enough to look smooth.
    private static AnimationClip Fade(string name, float from, float to, float seconds)
    {
        const int Steps = 8;
        var keys = new (float Time, float Value)[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float t = (float)i / Steps;
            float eased = t * t * (3f - (2f * t));
            keys[i] = (t * seconds, from + ((to - from) * eased));
        }

        return new AnimationClip(name).Add(string.Empty, AnimatedProperty.Alpha, keys);
    }
}
