using Zorvia.Engine.Animation;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// Darkens the screen before a scene change and brightens it once the next scene has loaded. It lives on the
/// persistent object, beside its animation state machine (triggers "fade_out" and "fade_in", dark state
/// "ScreenFader_Out") and its full-screen image, which is on from the start of a fade-out to the end of the fade-in.
/// </summary>
public sealed class ScreenFader : Behaviour, IScreenFader
{
    /// <summary>Seconds of game time one fade takes.</summary>
    public const float DURATION = 0.37f;

    /// <summary>The trigger that darkens the screen.</summary>
    public const string FadeOutTrigger = "fade_out";

    /// <summary>The trigger that brightens it.</summary>
    public const string FadeInTrigger = "fade_in";

    /// <summary>The state of the first layer while the screen is dark.</summary>
    public const string OutState = "ScreenFader_Out";

    [NotCopied]
    private Animator? anim;

    [NotCopied]
    private UiImage? image;

    [NotCopied]
    private SceneManager? scenes;

    /// <summary>The live fader.</summary>
    public static ScreenFader instance
    {
        get => SceneSingletons.Current.Get<ScreenFader>()!;
        set
        {
            SceneSingletons.Current.Set<ScreenFader>(value);
            SceneSingletons.Current.Set<IScreenFader>(value);
        }
    }

    /// <summary>Fades out, then loads the scene with that build index without a further fade.</summary>
    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    /// <summary>Darkens the screen, then runs <paramref name="onComplete"/> if given.</summary>
    public void FadeOut(Action? onComplete)
    {
        // A fade-in still waiting for its turn would cut this darkening short.
        anim?.ResetTrigger(FadeInTrigger);
        anim?.SetTrigger(FadeOutTrigger);
        SetImage(true);
        Timer.Schedule(this, DURATION, () => onComplete?.Invoke());
    }

    /// <summary>Brightens the screen, then switches the image off and runs <paramref name="onComplete"/> if given.</summary>
    public void FadeIn(Action? onComplete)
    {
        anim?.SetTrigger(FadeInTrigger);
        Timer.Schedule(this, DURATION, () =>
        {
            SetImage(false);
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        instance = this;
        anim = GetComponent<Animator>();
        image = GetComponent<UiImage>() ?? GetComponentInChildren<UiImage>(includeInactive: true);
        scenes = World.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (scenes != null)
        {
            scenes.SceneLoaded -= OnSceneLoaded;
        }

        if (instance == this)
        {
            instance = null!;
        }
    }

    // Only a load that a fade-out led up to is brightened: any other load leaves the fader alone.
    private void OnSceneLoaded(Scene scene)
    {
        if (IsAlive && anim != null && anim.GetCurrentStateName(0) == OutState)
        {
            FadeIn(null);
        }
    }

    private void SetImage(bool on)
    {
        if (image != null)
        {
            image.Visible = on;
        }
    }
}
