using System.Collections;
using System.Globalization;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Tweening;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The play scene's controller: one attempt at the current level, from spawning its course to the fail or
/// complete screen and the stored result; it also switches course sections on and off around the camera.
/// </summary>
public sealed class MainController : BaseController
{
    /// <summary>Whether the attempt is still on.</summary>
    public enum Status
    {
        Playing = 0,
        Complete = 1,
    }

    /// <summary>Slide time of the result screens.</summary>
    public const float moveTime = 0.4f;

    private const float CullBehind = 20f;
    private const float CullAhead = 60f;

    public SceneObject?[] mapLevels = [];
    public SceneObject? failScreen;
    public SceneObject? completeScreen;
    public UiText? progressText;
    public UiText? failDiamondText;
    public UiText? winDiamondText;
    public SceneObject? homeButton;
    public UiOverlay? overlayAnim;
    public SceneObject? mainCamera;
    public Status status = Status.Playing;
    public int numDiamond;
    public float currentProgress;
    public MyLevel myLevel = new();
    public int level;
    public int percent;
    public List<SceneObject> templates = [];
    public SceneObject? levelTransform;
    public static MainController instance
    {
        get => SceneSingletons.Current.Get<MainController>()!;
        set => SceneSingletons.Current.Set<MainController>(value);
    }

    /// <summary>Ends the attempt as failed, with the percentage reached.</summary>
    public void OnFail()
    {
        ShowScreen(failScreen);
        overlayAnim?.SetTrigger("on");
        homeButton?.SetActive(true);
        percent = Math.Min(99, (int)(currentProgress / myLevel.levelLength * 100f));
        SetText(progressText, Decimal(percent) + "%");
        SetText(failDiamondText, Decimal(numDiamond) + "/" + Decimal(myLevel.totalDiamond));
        SavePrefs();
        SetBlur(true);
        status = Status.Complete;
        World.Log.Info($"level {Decimal(level)}: failed at {Decimal(percent)}% with {Decimal(numDiamond)}/{Decimal(myLevel.totalDiamond)} diamonds");
    }

    /// <summary>Ends the attempt as finished.</summary>
    public void OnComplete()
    {
        ShowScreen(completeScreen);
        overlayAnim?.SetTrigger("on");
        SetText(winDiamondText, Decimal(numDiamond) + "/" + Decimal(myLevel.totalDiamond));
        percent = 100;
        SavePrefs();
        SetBlur(true);
        status = Status.Complete;
        World.Log.Info($"level {Decimal(level)}: complete with {Decimal(numDiamond)}/{Decimal(myLevel.totalDiamond)} diamonds");
    }

    /// <summary>Stores the result if it beats the stored one; the diamonds go only with a better percentage.</summary>
    public void SavePrefs()
    {
        if (Utils.GetProgress(level) < percent)
        {
            Utils.SetProgress(level, percent);
            Utils.SetNumDiamond(level, numDiamond);
        }
    }

    /// <summary>The fail sound, half a second after the failure; runs on the controller so it outlives the ball.</summary>
    public IEnumerator PlayFailSound()
    {
        yield return Wait.Seconds(0.5f);
        Sound.instance.Play(Sound.Others.Fail, 1f);
    }

    /// <summary>Switches each course section on or off by where it lies against the camera.</summary>
    public void Culling()
    {
        for (int i = 0; i < templates.Count; i++)
        {
            float camZ = mainCamera!.Placement.Position.Z;
            SceneObject section = templates[i];
            if (i + 1 < templates.Count && templates[i + 1].Placement.Position.Z < camZ - CullBehind)
            {
                section.SetActive(false);
            }
            else
            {
                section.SetActive(section.Placement.Position.Z <= camZ + CullAhead);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        level = LevelController.GetCurrentLevel();
        GameSession.Of(World).Playing(level);
        myLevel = World.Resources.Load<MyLevel>(MyLevel.ResourceName(level))!;
        if (level - 1 >= 0 && level - 1 < mapLevels.Length && mapLevels[level - 1] is SceneObject layout)
        {
            levelTransform = World.Instantiate(layout);
            IReadOnlyList<SceneObject> sections = levelTransform.Children;
            for (int i = 0; i < sections.Count - 1; i++)
            {
                templates.Add(sections[i]);
            }
        }

        InvokeRepeating(nameof(Culling), 0f, 0.5f);
    }

    protected override void Start()
    {
        base.Start();
        Utils.IncreaseNumAttempts(level);
        World.Log.Info($"level {Decimal(level)}: attempt {Decimal(Utils.GetNumAttempts(level))} begins");
    }

    private void ShowScreen(SceneObject? screen)
    {
        if (screen == null)
        {
            return;
        }

        screen.SetActive(true);
        Tween.MoveTo(screen, TweenArgs.Of("x", 0f, "isLocal", true, "time", moveTime));
    }

    private static void SetBlur(bool on)
    {
        if (MainCamera.instance.GetComponent<BlurEffect>() is { } blur)
        {
            blur.Enabled = on;
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
