using Zorvia.Engine.Audio;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Audio;

/// <summary>Plays button clicks and game effects as one-shots, behind the stored sound switch.</summary>
public sealed class Sound : Behaviour
{
    /// <summary>Button sounds.</summary>
    public enum Button
    {
        Default = 0,
    }

    /// <summary>The game's effects, numbered as <see cref="otherClips"/> holds them.</summary>
    public enum Others
    {
        /// <summary>A crack: the ball ran into a hazard.</summary>
        HitItems = 0,

        /// <summary>A bright chime: a diamond picked up.</summary>
        HitDiamond = 1,

        /// <summary>A soft thud: something heavy landed.</summary>
        HitGround = 2,

        /// <summary>A whoosh: a hammer turns.</summary>
        Rotate = 3,

        /// <summary>A springy boing: a spring pad throws the ball.</summary>
        Push = 4,

        /// <summary>A boom: a cannon fires.</summary>
        CannonShoot = 5,

        /// <summary>A rising jingle: the level is won.</summary>
        Win = 6,

        /// <summary>A falling tone: the attempt failed.</summary>
        Fail = 7,
    }

    private const string EnabledKey = "sound_enabled";

    /// <summary>Plays every click and effect.</summary>
    public AudioSource? audioSource;

    /// <summary>The source of looping effects.</summary>
    public AudioSource? loopAudioSource;

    /// <summary>Clicks, indexed by <see cref="Button"/>.</summary>
    public AudioClip?[] buttonClips = [];

    /// <summary>Effects, indexed by <see cref="Others"/>.</summary>
    public AudioClip?[] otherClips = [];

    /// <summary>The live player.</summary>
    public static Sound instance
    {
        get => SceneSingletons.Current.Get<Sound>()!;
        set => SceneSingletons.Current.Set<Sound>(value);
    }

    /// <summary>The stored sound switch, read afresh on every call.</summary>
    public static bool IsEnabled() => SecurePrefs.GetBool(EnabledKey, true);

    /// <summary>The opposite of <see cref="IsEnabled"/>.</summary>
    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch and mutes or unmutes both sources at once.</summary>
    public void SetEnabled(bool enabled)
    {
        SecurePrefs.SetBool(EnabledKey, enabled);
        UpdateSetting();
    }

    /// <summary>Mutes both sources when sound is off.</summary>
    public void UpdateSetting()
    {
        bool muted = !IsEnabled();
        if (audioSource != null)
        {
            audioSource.Mute = muted;
        }

        if (loopAudioSource != null)
        {
            loopAudioSource.Mute = muted;
        }
    }

    /// <summary>A click.</summary>
    public void PlayButton(Button type = Button.Default) => audioSource?.PlayOneShot(At(buttonClips, (int)type));

    /// <summary>An effect at a volume that stays on the source for later one-shots.</summary>
    public void Play(Others type, float volume = 1f)
    {
        if (audioSource == null)
        {
            return;
        }

        audioSource.Volume = volume;
        audioSource.PlayOneShot(At(otherClips, (int)type));
    }

    /// <summary>Any clip as a one-shot.</summary>
    public void Play(AudioClip clip) => audioSource?.PlayOneShot(clip);

    /// <summary>Plays another component's source, only while sound is on.</summary>
    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (IsEnabled())
        {
            source.Play();
        }
    }

    /// <summary>Stops the effect source.</summary>
    public void Stop() => audioSource?.Stop();

    /// <summary>An effect on the looping source.</summary>
    public void PlayLooping(Others type, float volume = 1f)
    {
        if (loopAudioSource == null)
        {
            return;
        }

        loopAudioSource.Volume = volume;
        loopAudioSource.PlayOneShot(At(otherClips, (int)type));
    }

    /// <summary>Stops the looping source.</summary>
    public void StopLooping() => loopAudioSource?.Stop();

    protected override void Awake() => instance = this;

    protected override void Start() => UpdateSetting();

    private static AudioClip? At(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
