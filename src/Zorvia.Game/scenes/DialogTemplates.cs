using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The dialogs' scene data: the yes/no and ok templates (a card with a title, a message and buttons that pops in
/// and out, scaling and fading), the scene's controller that holds them, and the overlay that dims the screen.
/// </summary>
internal static class DialogTemplates
{
    /// <summary>The state of the show animation.</summary>
    public const string ShowState = "Show";

    /// <summary>The state of the hide animation.</summary>
    public const string HideState = "Hide";

    /// <summary>Dialogs draw over the scene's canvas and its overlay, under the screen fader.</summary>
    public const int DialogSortOrder = 10;

    /// <summary>Seconds the show animation takes.</summary>
    public const float ShowSeconds = 0.28f;

    /// <summary>Seconds the hide animation takes.</summary>
    public const float HideSeconds = 0.18f;

    private const float CardWidth = 560f;
    private const float CardHeight = 400f;
    private const float PauseCardHeight = 560f;
    private const float SettingsCardHeight = 900f;
    private const float PromoteCardHeight = 780f;

    // The card's scale while it is hidden: it grows from here as it shows and shrinks back as it hides.
    private const float HiddenScale = 0.86f;

    private static readonly Vector2 ButtonSize = new(220f, 84f);
    private static readonly Vector2 ToggleSize = new(340f, 72f);
    private static readonly Color Calm = Color.FromBytes(70, 150, 255);
    private static readonly Color Card = Color.FromBytes(255, 255, 255);
    private static readonly Color CardFoot = Color.FromBytes(236, 238, 248);
    private static readonly Color Ink = Color.FromBytes(28, 32, 48);
    private static readonly Color Muted = Color.FromBytes(88, 96, 116);
    private static readonly Color Accent = Color.FromBytes(255, 140, 60);
    private static readonly Color Quiet = Color.FromBytes(226, 230, 238);
    private static readonly Color Shade = Color.FromBytes(6, 8, 22);
    private static readonly Color Dim = Color.FromBytes(6, 8, 20, 150);

    /// <summary>The yes/no template: a question with "Yes" on the right and "No" on the left.</summary>
    public static YesNoDialog YesNo(World world) => Question<YesNoDialog>(world, "YesNoDialog");

    /// <summary>The ok template: a message with one "OK" button.</summary>
    public static OkDialog Ok(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        (SceneObject root, SceneObject panel) = Frame(world, "OkDialog");
        OkDialog dialog = root.AddComponent<OkDialog>();
        Texts(dialog, panel);
        Button(panel, "Ok", "OK", new Vector2(0f, -120f), Accent, Color.White, dialog.OnOkClick).DefaultSelected = true;
        Animate(dialog, panel);
        return dialog;
    }

    /// <summary>The pause template: music and sound switches, "Menu" on the right and "Continue" on the left.</summary>
    public static PauseDialog Pause(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Taller than a message card: two switches stand between the title and the buttons.
        (SceneObject root, SceneObject panel) = Frame(world, "PauseDialog", PauseCardHeight);
        PauseDialog dialog = root.AddComponent<PauseDialog>();
        dialog.title = UiFactory.Text(panel, "Title", "Paused", 44f, new Vector2(0f, 205f), new Vector2(CardWidth - 60f, 64f), Ink).Object;
        dialog.music = Toggle(panel, "Music", UiIconKind.Music, new Vector2(0f, 95f), dialog.OnToggleChanged);
        dialog.sound = Toggle(panel, "Sound", UiIconKind.Sound, new Vector2(0f, -5f), dialog.OnToggleChanged);
        Button(panel, "Menu", "Menu", new Vector2(125f, -180f), Quiet, Ink, dialog.OnYesClick);
        Button(panel, "Continue", "Continue", new Vector2(-125f, -180f), Accent, Color.White, dialog.OnNoClick).DefaultSelected = true;
        Animate(dialog, panel);
        return dialog;
    }

    /// <summary>
    /// The settings template: the music and sound switches, which apply at once, the three graphics steps, whose
    /// chosen one is red, the game-services switch, "Sign out" (which asks first), "About" (the about card over it) and
    /// "Done".
    /// </summary>
    public static OkDialog Settings(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        (SceneObject root, SceneObject panel) = Frame(world, "SettingsDialog", SettingsCardHeight);
        OkDialog dialog = root.AddComponent<OkDialog>();
        dialog.title = UiFactory.Text(panel, "Title", "Settings", 44f, new Vector2(0f, 375f), new Vector2(CardWidth - 60f, 64f), Ink).Object;
        SettingSwitch(panel, "Music", UiIconKind.Music, new Vector2(0f, 268f), forMusic: true);
        SettingSwitch(panel, "Sound", UiIconKind.Sound, new Vector2(0f, 170f), forMusic: false);
        UiFactory.Text(panel, "GraphicsLabel", "Graphics", 30f, new Vector2(0f, 82f), new Vector2(CardWidth - 60f, 44f), Muted);
        graphicctrl graphics = root.AddComponent<graphicctrl>(GraphicsQuality.WithAssets);
        graphics.QualitySwitchL = QualitySwitch(panel, "Low", -165f, graphics, 1);
        graphics.QualitySwitchM = QualitySwitch(panel, "Med", 0f, graphics, 2);
        graphics.QualitySwitchH = QualitySwitch(panel, "High", 165f, graphics, 3);
        GameServicesSettings(panel);
        UiButton about = UiFactory.Button(panel, "About", "About", new Vector2(-125f, -330f), ButtonSize, Quiet, onClick: null, ink: Ink);
        LinkButton aboutLink = about.Object.AddComponent<LinkButton>(l => l.Which = LinkButton.Link.About);
        about.Clicked += aboutLink.Press;
        UiButton done = UiFactory.Button(panel, "Done", "Done", new Vector2(125f, -330f), ButtonSize, Accent, dialog.OnOkClick, UiIconKind.Check);
        done.DefaultSelected = true;
        Animate(dialog, panel);
        return dialog;
    }

    /// <summary>The quit template: the question, "Yes" on the right and "No" on the left.</summary>
    public static QuitGameDialog QuitGame(World world)
    {
        QuitGameDialog dialog = Question<QuitGameDialog>(world, "QuitGameDialog");
        CExtension.SetText(dialog.title, "Quit");
        CExtension.SetText(dialog.message, "Do you want to quit the game?");
        return dialog;
    }

    /// <summary>
    /// The promotional quit template: the question over the promoted app's picture (a click opens its store page),
    /// the promotion's message on a soft panel, "Install", and "Yes" on the right and "No" on the left.
    /// </summary>
    public static PromoteQuitDialog PromoteQuit(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        (SceneObject root, SceneObject panel) = Frame(world, "PromoteQuitDialog", PromoteCardHeight);
        PromoteQuitDialog dialog = root.AddComponent<PromoteQuitDialog>();
        dialog.title = UiFactory.Text(panel, "Title", "Quit", 44f, new Vector2(0f, 330f), new Vector2(CardWidth - 60f, 64f), Ink).Object;
        dialog.message = UiFactory.Text(panel, "Message", "Do you want to quit the game?", 30f, new Vector2(0f, 268f), new Vector2(CardWidth - 60f, 44f), Muted, bold: false).Object;

        // The picture fills its frame as far as its shape allows; a click on it opens the app's store page.
        SceneObject frame = UiFactory.Element(panel, "FeatureFrame", new Vector2(0f, 90f), new Vector2(CardWidth - 60f, 270f));
        frame.AddComponent<UiShape>(f =>
        {
            f.Color = Quiet;
            f.CornerRadius = 24f;
            f.RaycastTarget = false;
        });
        SceneObject picture = UiFactory.Element(frame, "Feature", Vector2.Zero, new Vector2(CardWidth - 76f, 254f));
        dialog.feature = picture.AddComponent<UiImage>(i => i.PreserveAspect = true);
        UiButton open = picture.AddComponent<UiButton>(b => b.TargetGraphic = dialog.feature);
        open.Clicked += dialog.OnFeatureClick;

        SceneObject note = UiFactory.Element(panel, "MessagePanel", new Vector2(0f, -82f), new Vector2(CardWidth - 60f, 60f));
        note.AddComponent<UiShape>(n =>
        {
            n.Color = Color.FromBytes(255, 244, 228);
            n.CornerRadius = 30f;
            n.OutlineColor = Accent with { A = 0.45f };
            n.OutlineWidth = 2f;
            n.RaycastTarget = false;
        });
        dialog.promoteMessage = UiFactory.Text(note, "PromoteMessage", string.Empty, 28f, Vector2.Zero, new Vector2(CardWidth - 90f, 56f), Ink, bold: false);
        dialog.promoteMessage.RaycastTarget = false;

        UiButton install = UiFactory.Button(panel, "Install", "Install", new Vector2(0f, -170f), new Vector2(300f, 76f), Calm, dialog.OnFeatureClick, UiIconKind.ArrowDown);
        dialog.installBtn = install.Object;
        Button(panel, "Yes", "Yes", new Vector2(125f, -290f), Accent, Color.White, dialog.OnYesClick).DefaultSelected = true;
        Button(panel, "No", "No", new Vector2(-125f, -290f), Quiet, Ink, dialog.OnNoClick);
        Animate(dialog, panel);
        return dialog;
    }

    // A card with a title, a message, and "Yes" on the right and "No" on the left.
    private static T Question<T>(World world, string name)
        where T : YesNoDialog, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        (SceneObject root, SceneObject panel) = Frame(world, name);
        T dialog = root.AddComponent<T>();
        Texts(dialog, panel);
        Button(panel, "Yes", "Yes", new Vector2(125f, -120f), Accent, Color.White, dialog.OnYesClick).DefaultSelected = true;
        Button(panel, "No", "No", new Vector2(-125f, -120f), Quiet, Ink, dialog.OnNoClick);
        Animate(dialog, panel);
        return dialog;
    }

    /// <summary>The scene's dialog controller, with the quit (plain and promotional), pause, yes/no and ok templates, and the settings and about cards where a scene has them.</summary>
    public static DialogController Controller(World world, bool withSettings = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CreateObject("DialogController").AddComponent<DialogController>(c =>
        {
            if (withSettings)
            {
                c.baseDialogs[(int)DialogType.Settings] = Settings(world);
                c.baseDialogs[(int)DialogType.About] = AboutCard.Build(world);
            }

            c.baseDialogs[(int)DialogType.QuitGame] = QuitGame(world);
            c.baseDialogs[(int)DialogType.PromoteQuit] = PromoteQuit(world);
            c.baseDialogs[(int)DialogType.Pause] = Pause(world);
            c.baseDialogs[(int)DialogType.YesNo] = YesNo(world);
            c.baseDialogs[(int)DialogType.Ok] = Ok(world);
        });
    }

    /// <summary>The overlay that dims <paramref name="canvas"/> behind the dialogs; add it after the canvas's other elements.</summary>
    public static DialogOverlay Overlay(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject dim = UiFactory.Panel(canvas, "DialogOverlay");
        dim.AddComponent<UiImage>(i =>
        {
            i.Color = Dim;
            i.Visible = false;
        });
        return dim.AddComponent<DialogOverlay>();
    }

    /// <summary>The show and hide states around "Idle", which the dialog rests in before and after each.</summary>
    public static AnimatorController States(AnimationClip show, AnimationClip hide)
    {
        ArgumentNullException.ThrowIfNull(show);
        ArgumentNullException.ThrowIfNull(hide);
        var states = new AnimatorController("Dialog");
        states.AddState(Dialog.IdleState);
        states.AddState(ShowState, show);
        states.AddState(HideState, hide);
        states.AddTransition(Dialog.IdleState, ShowState, TransitionCondition.Trigger(Dialog.ShowTrigger));
        states.AddTransition(ShowState, Dialog.IdleState, atClipEnd: true);
        states.AddTransition(Dialog.IdleState, HideState, TransitionCondition.Trigger(Dialog.HideTrigger));
        states.AddTransition(HideState, Dialog.IdleState, atClipEnd: true);
        return states;
    }

    // The dialog's own canvas, over the scene's, and the card on it.
    internal static (SceneObject Root, SceneObject Panel) Frame(World world, string name, float height = CardHeight)
    {
        SceneObject root = world.CreateTemplate(name);
        root.Layer = UiFactory.UiLayer;
        root.AddComponent<UiCanvas>(c =>
        {
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = DialogSortOrder;
        });
        SceneObject panel = UiFactory.Element(root, "Panel", Vector2.Zero, new Vector2(CardWidth, height));

        // A rounded white card, faintly shaded toward its foot, lifted off the dimmed scene by a soft shadow.
        UiFactory.Element(panel, "Card", Vector2.Zero, new Vector2(CardWidth, height)).AddComponent<UiShape>(s =>
        {
            s.Color = Card;
            s.GradientBottom = CardFoot;
            s.CornerRadius = 40f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
            s.OutlineWidth = 2f;
            s.ShadowColor = Shade with { A = 0.5f };
            s.ShadowOffset = new Vector2(0f, -16f);
            s.ShadowBlur = 38f;
        });
        return (root, panel);
    }

    private static void Texts(Dialog dialog, SceneObject panel)
    {
        dialog.title = UiFactory.Text(panel, "Title", string.Empty, 44f, new Vector2(0f, 112f), new Vector2(CardWidth - 60f, 64f), Ink).Object;
        UiText message = UiFactory.Text(panel, "Message", string.Empty, 30f, new Vector2(0f, 10f), new Vector2(CardWidth - 60f, 130f), Muted, bold: false);
        message.Wrap = true;
        dialog.message = message.Object;
    }

    // A switch of two buttons in one place, the one for the present state shown; either flips it, then tells
    // onChanged.
    private static ToggleButton Toggle(SceneObject panel, string name, UiIconKind icon, Vector2 position, Action onChanged)
    {
        SceneObject holder = UiFactory.Element(panel, name, position, ToggleSize);
        ToggleButton toggle = holder.AddComponent<ToggleButton>();

        // Bound to components of the template, so that every copy's buttons reach the copy's own switch.
        toggle.on = UiFactory.Button(holder, "On", $"{name}: on", Vector2.Zero, ToggleSize, Calm, toggle.Toggle, icon);
        toggle.off = UiFactory.Button(holder, "Off", $"{name}: off", Vector2.Zero, ToggleSize, Quiet, toggle.Toggle, icon, Muted);
        toggle.on.Clicked += onChanged;
        toggle.off.Clicked += onChanged;
        toggle.IsOn = true;
        return toggle;
    }

    private static void SettingSwitch(SceneObject panel, string name, UiIconKind icon, Vector2 position, bool forMusic)
    {
        SettingSwitch applier = panel.AddComponent<SettingSwitch>(a => a.ForMusic = forMusic);
        applier.Toggle = Toggle(panel, name, icon, position, applier.Apply);
    }

    // The game-services switch (yes signs in at once) and "Sign out", which asks first.
    private static void GameServicesSettings(SceneObject panel)
    {
        ServicesSwitch applier = panel.AddComponent<ServicesSwitch>();
        applier.Toggle = Toggle(panel, "Game services", UiIconKind.Person, new Vector2(0f, -96f), applier.Apply);
        UiButton signOut = UiFactory.Button(panel, "SignOut", SignOutButton.Title, new Vector2(0f, -186f), new Vector2(260f, 64f), Quiet, onClick: null, ink: Color.FromBytes(200, 60, 70));
        SignOutButton asker = signOut.Object.AddComponent<SignOutButton>();
        signOut.Clicked += asker.Ask;
    }

    // One graphics step: a white pill that the graphics control turns red when its step is the chosen one, its
    // label turning white on the red. Its click goes through a component of the template, so that every copy's
    // switch reaches the copy's own control.
    private static UiShape QualitySwitch(SceneObject panel, string label, float x, graphicctrl graphics, int which)
    {
        var size = new Vector2(150f, 76f);
        SceneObject o = UiFactory.Element(panel, label, new Vector2(x, 4f), size);
        UiShape body = o.AddComponent<UiShape>(s =>
        {
            s.Color = Color.White;
            s.CornerRadius = size.Y * 0.5f;
            s.ShadowColor = new Color(0.1f, 0.1f, 0.2f, 0.28f);
            s.ShadowOffset = new Vector2(0f, -6f);
            s.OutlineColor = new Color(0.1f, 0.12f, 0.2f, 0.12f);
            s.OutlineWidth = 2f;
        });
        UiFactory.Element(o, "Gloss", new Vector2(0f, size.Y * 0.2f), new Vector2(size.X - 30f, size.Y * 0.38f)).AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.3f);
            s.GradientBottom = new Color(1f, 1f, 1f, 0.02f);
            s.CornerRadius = size.Y * 0.19f;
            s.RaycastTarget = false;
        });
        UiText text = UiFactory.Text(o, "Label", label, 32f, Vector2.Zero, size, Ink);
        text.RaycastTarget = false;
        o.AddComponent<InkFollower>(f =>
        {
            f.Under = body;
            f.Label = text;
            f.DarkInk = Ink;
        });
        UiButton button = o.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = body;
            b.Colors = new UiColorTints(Color.White, new Color(0.93f, 0.93f, 0.95f), new Color(0.76f, 0.76f, 0.8f), new Color(0.7f, 0.7f, 0.7f, 0.55f), 0.08f);
        });
        QualityStep step = o.AddComponent<QualityStep>(q =>
        {
            q.Control = graphics;
            q.Which = which;
        });
        button.Clicked += step.Choose;
        return body;
    }

    // The accent-coloured button of each card is its default selection: Enter, Space or the pad's A press it.
    private static UiButton Button(SceneObject panel, string name, string label, Vector2 position, Color fill, Color ink, Action onClick) =>
        UiFactory.Button(panel, name, label, position, ButtonSize, fill, onClick, ink: ink);

    // The card pops in (a slight overshoot of its scale while everything on it fades in) and shrinks away; the
    // template rests in the hidden pose, so a copy shows nothing before its show animation runs.
    internal static void Animate(Dialog dialog, SceneObject panel)
    {
        var show = new AnimationClip(ShowState);
        var hide = new AnimationClip(HideState);
        show.Add(panel.Name, AnimatedProperty.LocalScale, (0f, new Vector3(HiddenScale)), (ShowSeconds * 0.65f, new Vector3(1.03f)), (ShowSeconds, Vector3.One));
        hide.Add(panel.Name, AnimatedProperty.LocalScale, (0f, Vector3.One), (HideSeconds, new Vector3(HiddenScale)));
        foreach (IColorTarget target in panel.GetComponentsInChildren<IColorTarget>(includeInactive: true))
        {
            var element = (Component)target;
            string path = PathFrom(dialog.Object, element.Object);
            float rest = target.Color.A;
            show.Add(path, AnimatedProperty.Alpha, (0f, 0f), (ShowSeconds * 0.55f, rest));
            hide.Add(path, AnimatedProperty.Alpha, (0f, rest), (HideSeconds, 0f));
            target.Color = target.Color with { A = 0f };
        }

        panel.Placement.LocalScale = new Vector3(HiddenScale);
        // Unscaled, so a dialog shown while game time stands still (the pause dialog) still plays.
        Animator animator = dialog.Object.AddComponent<Animator>(a =>
        {
            a.Controller = States(show, hide);
            a.UnscaledTime = true;
        });
        dialog.anim = animator;
        dialog.hidingAnimation = hide;
    }

    private static string PathFrom(SceneObject root, SceneObject element)
    {
        var names = new List<string>();
        for (SceneObject? o = element; o != null && o != root; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
