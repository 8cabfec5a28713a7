using System.Collections;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Routines;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Audio;

/// <summary>
/// Plays one background track at a time, with a short fade-out before every change of track, behind the
/// stored music switch.
/// </summary>
public sealed class Music : Behaviour
{
    /// <summary>The tracks, by the scene that asks for them.</summary>
    public enum Type
    {
        None = 0,
        Main = 1,
        Home = 2,
    }

    private const string EnabledKey = "music_enabled";

    /// <summary>The source that plays the track.</summary>
    public AudioSource? audioSource;

    /// <summary>One clip per track, indexed by <see cref="Type"/>; element 0 is never played.</summary>
    public AudioClip?[] musicClips = [];

    /// <summary>The track that was last actually started.</summary>
    public Type currentType = Type.None;

    /// <summary>The live player.</summary>
    public static Music instance
    {
        get => SceneSingletons.Current.Get<Music>()!;
        set => SceneSingletons.Current.Set<Music>(value);
    }

    /// <summary>The stored music switch, read afresh on every call.</summary>
    public static bool IsEnabled() => SecurePrefs.GetBool(EnabledKey, true);

    /// <summary>The opposite of <see cref="IsEnabled"/>.</summary>
    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch and, when asked, applies it.</summary>
    public void SetEnabled(bool enabled, bool updateMusic)
    {
        SecurePrefs.SetBool(EnabledKey, enabled);
        if (updateMusic)
        {
            UpdateSetting();
        }
    }

    /// <summary>Plays the last started track when music is on; stops at once when it is off.</summary>
    public void UpdateSetting()
    {
        if (audioSource == null)
        {
            return;
        }

        if (IsEnabled())
        {
            Play(currentType);
        }
        else
        {
            audioSource.Stop();
        }
    }

    /// <summary>Changes to <paramref name="type"/> after a fade; asking for the track that plays does nothing.</summary>
    public void Play(Type type)
    {
        if (type == Type.None)
        {
            return;
        }

        if (type == currentType && audioSource != null && audioSource.IsPlaying)
        {
            return;
        }

        StartRoutine(PlayNewMusic(type));
    }

    /// <summary>Plays the last started track again.</summary>
    public void Play() => Play(currentType);

    /// <summary>Stops the track at once; the last started track is remembered.</summary>
    public void Stop() => audioSource?.Stop();

    /// <summary>The fade and change of one request; several requests may run side by side.</summary>
    public IEnumerator PlayNewMusic(Type type)
    {
        if (audioSource == null)
        {
            yield break;
        }

        while (audioSource.Volume >= 0.1f)
        {
            audioSource.Volume -= 0.2f;
            yield return Wait.Seconds(0.1f);
        }

        audioSource.Stop();
        if (IsEnabled())
        {
            int index = (int)type;
            if (index >= 0 && index < musicClips.Length && musicClips[index] is AudioClip clip)
            {
                currentType = type;
                audioSource.Clip = clip;
                audioSource.Play();
            }
        }

        audioSource.Volume = 1f;
    }

    protected override void Awake() => instance = this;
}
