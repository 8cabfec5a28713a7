using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Audio;

/// <summary>
/// Plays clips on its object: its own clip (which may loop) and any number of overlapping one-shots.
/// Volume and mute belong to the source and cover every voice it has, also those already sounding.
/// Switching the source off or removing it stops all of them.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private bool loop;

    // Voices are run-time state: a copy of a playing source starts silent.
    [NotCopied]
    private readonly List<OneShot> oneShots = [];

    [NotCopied]
    private IAudioVoice? voice;

    // The loop setting the voice was made for: a device may play looping and single voices differently.
    [NotCopied]
    private bool voiceLoops;

    [NotCopied]
    private AudioSystem? audio;

    /// <summary>The source's own clip, played by <see cref="Play"/>. Changing it stops the old one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            ReleaseVoice();
        }
    }

    /// <summary>Gain of every voice of the source, 0 to 1; changes are heard at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences every voice of the source while set; voices go on in time and are heard again when cleared.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Whether the source's own clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>Starts the clip each time the source is switched on (when it is first created, too).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own clip is sounding (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>True while <see cref="Pause"/> holds the source's own clip.</summary>
    public bool IsPaused => voice?.IsPaused ?? false;

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public double Time => voice?.Position ?? 0;

    /// <summary>How many one-shots are sounding or paused right now.</summary>
    public int OneShotCount
    {
        get
        {
            int n = 0;
            foreach (OneShot shot in oneShots)
            {
                if (shot.Voice.IsPlaying || shot.Voice.IsPaused)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Plays the source's clip from its beginning. Nothing happens without a clip, audio or while switched off.</summary>
    public void Play()
    {
        if (clip == null || !CanSound() || Audio() is not { } system)
        {
            return;
        }

        if (voice != null && voiceLoops != loop)
        {
            ReleaseVoice();
        }

        if (voice == null)
        {
            voice = system.Device.CreateVoice(clip, loop);
            voiceLoops = loop;
        }

        voice.Loop = loop;
        voice.Volume = Gain(1f);
        voice.Play();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever already sounds, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanSound() || Audio() is not { } system)
        {
            return;
        }

        DropFinishedOneShots();
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        IAudioVoice shot = system.Device.CreateVoice(oneShotClip, loop: false);
        oneShots.Add(new OneShot(shot, scale));
        shot.Volume = Gain(scale);
        shot.Play();
    }

    /// <summary>Stops the source's clip and every one-shot.</summary>
    public void Stop()
    {
        voice?.Stop();
        foreach (OneShot shot in oneShots)
        {
            shot.Voice.Dispose();
        }

        oneShots.Clear();
    }

    /// <summary>Holds the source's clip and its one-shots where they are.</summary>
    public void Pause()
    {
        voice?.Pause();
        foreach (OneShot shot in oneShots)
        {
            shot.Voice.Pause();
        }
    }

    /// <summary>Goes on with whatever <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        voice?.Resume();
        foreach (OneShot shot in oneShots)
        {
            shot.Voice.Resume();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }

    private bool CanSound() => Enabled && IsAlive && Object.ActiveInTree;

    private AudioSystem? Audio() => audio ??= AudioSystem.Of(World);

    private float Gain(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    private void ApplyVolumes()
    {
        if (voice != null)
        {
            voice.Volume = Gain(1f);
        }

        foreach (OneShot shot in oneShots)
        {
            shot.Voice.Volume = Gain(shot.Scale);
        }
    }

    private void DropFinishedOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            IAudioVoice v = oneShots[i].Voice;
            if (!v.IsPlaying && !v.IsPaused)
            {
                v.Dispose();
                oneShots.RemoveAt(i);
            }
        }
    }

    private void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
    }

    private readonly record struct OneShot(IAudioVoice Voice, float Scale);
}
