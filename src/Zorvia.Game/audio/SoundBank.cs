using Zorvia.Engine.Audio;

namespace Zorvia.Game.Audio;

/// <summary>
/// Every clip of the game, synthesised at start-up: the two music loops, the eight event effects and
/// the button click. The same build gives the same samples every time.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Frames per second of every clip.</summary>
    public const int SampleRate = 44100;

    private static readonly Lazy<SoundBank> SharedBank = new(Build, System.Threading.LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly AudioClip[] effects;

    private SoundBank(AudioClip homeMusic, AudioClip playMusic, AudioClip click, AudioClip[] effects)
    {
        HomeMusic = homeMusic;
        PlayMusic = playMusic;
        Click = click;
        this.effects = effects;
    }

    /// <summary>The home screen's music, a seamless loop.</summary>
    public AudioClip HomeMusic { get; }

    /// <summary>The play scene's music, a seamless loop.</summary>
    public AudioClip PlayMusic { get; }

    /// <summary>The button click.</summary>
    public AudioClip Click { get; }

    /// <summary>The event effects, indexed by <see cref="Sound.Others"/>.</summary>
    public IReadOnlyList<AudioClip> Effects => effects;

    /// <summary>Every clip of the bank.</summary>
    public IEnumerable<AudioClip> All => [HomeMusic, PlayMusic, Click, .. effects];

    /// <summary>The clip of one effect.</summary>
    public AudioClip Effect(Sound.Others kind) => effects[(int)kind];

    /// <summary>Synthesises every clip.</summary>
    /// <summary>The bank every player of the process shares: built once, on first use. Clips are never changed.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public static SoundBank Build()
    {
        // The loops and the effects share nothing, so on several cores start-up waits only for the longest.
        float[] home = [];
        float[] play = [];
        float[] click = [];
        Sound.Others[] kinds = Enum.GetValues<Sound.Others>();
        var effects = new AudioClip[kinds.Length];
        Parallel.Invoke(
            () => home = MusicLoops.Home(SampleRate),
            () => play = MusicLoops.Play(SampleRate),
            () =>
            {
                foreach (Sound.Others kind in kinds)
                {
                    effects[(int)kind] = new AudioClip(kind.ToString(), EffectSynth.Build(kind, SampleRate), SampleRate);
                }

                click = EffectSynth.Click(SampleRate);
            });

        return new SoundBank(
            new AudioClip("HomeMusic", home, SampleRate),
            new AudioClip("PlayMusic", play, SampleRate),
            new AudioClip("Click", click, SampleRate),
            effects);
    }
}
