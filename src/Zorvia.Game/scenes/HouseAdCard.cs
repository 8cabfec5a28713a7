using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Scenes;

/// <summary>
/// A house ad over the whole screen: its colours and lights, its art, words and button, the "AD" mark, and in the top
/// right corner a ring that counts the seconds down and then turns into the close button. A click on the art or the
/// button opens the ad. Until the ring has run out nothing on the card takes the keys; then Enter, Space or the pad's
/// A press the close button, and Tab reaches the ad's own button.
/// </summary>
internal sealed class HouseAdCard : Behaviour
{
    /// <summary>The close button's name, which scripts click.</summary>
    public const string CloseName = "Close ad";

    private int shownSeconds = -1;
    private bool closable;

    /// <summary>The ad on the card.</summary>
    public HouseAdShow? Show { get; set; }

    /// <summary>The count-down ring.</summary>
    public UiImage? Ring { get; set; }

    /// <summary>The seconds left, inside the ring.</summary>
    public UiText? Seconds { get; set; }

    /// <summary>The close button, shown once the count-down has run out.</summary>
    public UiButton? CloseButton { get; set; }

    /// <summary>The ad's own button, which the keys reach once the card can be closed.</summary>
    public UiButton? Action { get; set; }

    /// <summary>The line at the card's foot, which says how the card closes.</summary>
    public UiText? Hint { get; set; }

    /// <summary>Run every frame the card shows, before it updates itself.</summary>
    public Action? EachFrame { get; set; }

    /// <summary>Builds the card of <paramref name="show"/> on <paramref name="canvas"/>.</summary>
    public static SceneObject Build(SceneObject canvas, HouseAdShow show)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(show);
        HouseAd ad = show.Ad;
        HouseAdTheme theme = HouseAdTheme.Of(ad.Art);

        // The backdrop covers the screen and catches every press that misses the card's controls.
        SceneObject panel = UiFactory.Panel(canvas, HouseAdScreen.CardName);
        panel.AddComponent<UiShape>(s =>
        {
            s.Color = theme.Top;
            s.GradientBottom = theme.Bottom;
        });
        Lights(panel, theme);

        SceneObject column = UiFactory.Element(panel, "Column", Vector2.Zero, new Vector2(640f, 960f));
        SceneObject hero = HouseAdArtwork.Hero(column, ad, new Vector2(0f, 132f), 420f);
        UiButton heroButton = hero.AddComponent<UiButton>(b =>
        {
            b.Navigable = false;
            b.TargetGraphic = hero.GetComponent<UiShape>();
            b.Colors = new UiColorTints(Color.White, new Color(0.96f, 0.96f, 0.98f), new Color(0.85f, 0.85f, 0.9f), Color.White, 0.08f);
        });
        heroButton.Clicked += show.Click;

        UiText title = UiFactory.Text(column, "Title", ad.Title, 60f, new Vector2(0f, -128f), new Vector2(600f, 76f)).ShadowText();
        title.RaycastTarget = false;

        // A long title is set smaller, to keep inside the column.
        while (title.PreferredWidth > 580f && title.FontSize > 36f)
        {
            title.FontSize -= 2f;
        }

        UiText tagline = UiFactory.Text(column, "Tagline", ad.Tagline, 28f, new Vector2(0f, -196f), new Vector2(520f, 70f), MenuLook.Soft, bold: false);
        tagline.Wrap = true;
        tagline.RaycastTarget = false;
        Stars(column, new Vector2(0f, -266f), ad.Art switch
        {
            HouseAdArt.Level => "Zorvia",
            HouseAdArt.Studio => "Free to play",
            HouseAdArt.Rate => "Thank you!",
            _ => "4.8  ·  Free",
        });

        UiButton action = UiFactory.Button(column, "Action", ad.Action, new Vector2(0f, -358f), new Vector2(380f, 112f), MenuLook.Go, show.Click, ad.Art == HouseAdArt.Rate ? UiIconKind.Star : UiIconKind.Play);
        action.Navigable = false;
        action.Object.AddComponent<Drift>(d =>
        {
            d.Breath = 0.04f;
            d.Period = 1.4f;
        });

        UiText hint = UiFactory.Text(column, "Hint", string.Empty, 22f, new Vector2(0f, -446f), new Vector2(600f, 32f), MenuLook.Faint, bold: false);
        hint.RaycastTarget = false;

        AdMark(panel);
        (UiImage ring, UiText seconds) = Countdown(panel);
        UiButton close = MenuLook.CornerButton(panel, CloseName, UiIconKind.Close, Vector2.One, new Color(0.1f, 0.08f, 0.2f, 0.85f), () => show.Close());
        close.DefaultSelected = true;
        close.Object.SetActive(false);

        panel.AddComponent<HouseAdCard>(c =>
        {
            c.Show = show;
            c.Ring = ring;
            c.Seconds = seconds;
            c.CloseButton = close;
            c.Action = action;
            c.Hint = hint;
        });
        return panel;
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        EachFrame?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        if (Show is not { } show || closable)
        {
            return;
        }

        if (show.CanClose)
        {
            closable = true;
            Ring?.Object.SetActive(false);
            CloseButton?.Object.SetActive(true);
            if (Action != null)
            {
                Action.Navigable = true;
            }

            SetText(Hint, "Esc or the close button closes the ad");
            return;
        }

        if (Ring != null)
        {
            Ring.Picture = CountdownRing.For(show.Countdown > 0f ? show.Remaining / show.Countdown : 0f);
        }

        int seconds = (int)MathF.Ceiling(show.Remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            string text = seconds.ToString(CultureInfo.InvariantCulture);
            SetText(Seconds, text);
            SetText(Hint, $"You can close the ad in {text} s");
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    // Big soft lights and small sparkles over the backdrop, drifting slowly in real time; the corner ones reach the
    // corners of a wide window.
    private static void Lights(SceneObject panel, HouseAdTheme theme)
    {
        (Vector2 Anchor, Vector2 At, float Size, float Alpha)[] lights =
        [
            (new Vector2(0f, 1f), new Vector2(100f, -150f), 400f, 0.10f),
            (new Vector2(1f, 0f), new Vector2(-120f, 120f), 440f, 0.09f),
        ];
        for (int i = 0; i < lights.Length; i++)
        {
            (Vector2 anchor, Vector2 at, float size, float alpha) = lights[i];
            SceneObject light = UiFactory.Element(panel, $"Light{i}", at, new Vector2(size), anchor);
            light.AddComponent<UiShape>(s =>
            {
                s.Color = new Color(1f, 1f, 1f, alpha);
                s.CornerRadius = size * 0.5f;
                s.RaycastTarget = false;
            });
            light.AddComponent<Drift>(d =>
            {
                d.Amplitude = new Vector2(30f, 22f);
                d.Period = 6f + i;
                d.Phase = i * 0.23f;
            });
        }

        (Vector2 Anchor, Vector2 At, float Size, UiIconKind Kind)[] sparkles =
        [
            (new Vector2(0f, 0.5f), new Vector2(60f, 250f), 34f, UiIconKind.Star),
            (new Vector2(1f, 0.5f), new Vector2(-70f, 300f), 26f, UiIconKind.Diamond),
            (new Vector2(0f, 0.5f), new Vector2(90f, -60f), 22f, UiIconKind.Diamond),
            (new Vector2(1f, 0.5f), new Vector2(-56f, -40f), 30f, UiIconKind.Star),
            (new Vector2(0f, 0f), new Vector2(56f, 250f), 24f, UiIconKind.Star),
            (new Vector2(1f, 0f), new Vector2(-44f, 110f), 20f, UiIconKind.Plus),
        ];
        for (int i = 0; i < sparkles.Length; i++)
        {
            (Vector2 anchor, Vector2 at, float size, UiIconKind kind) = sparkles[i];
            SceneObject sparkle = UiFactory.Element(panel, $"Sparkle{i}", at, new Vector2(size), anchor);
            sparkle.AddComponent<UiIcon>(s =>
            {
                s.Kind = kind;
                s.Color = Color.Lerp(theme.Accent, Color.White, 0.5f) with { A = 0.55f };
                s.RaycastTarget = false;
            });
            sparkle.AddComponent<Drift>(d =>
            {
                d.Amplitude = new Vector2(0f, 12f);
                d.Breath = 0.2f;
                d.Period = 2.2f + (i * 0.4f);
                d.Phase = i * 0.31f;
            });
        }
    }

    // Five small gold stars and a note beside them.
    private static void Stars(SceneObject parent, Vector2 at, string note)
    {
        SceneObject row = UiFactory.Element(parent, "Stars", at, new Vector2(420f, 40f));
        for (int i = 0; i < 5; i++)
        {
            UiFactory.Element(row, $"Star{i}", new Vector2(-140f + (i * 36f), 0f), new Vector2(30f)).AddComponent<UiIcon>(s =>
            {
                s.Kind = UiIconKind.Star;
                s.Color = MenuLook.Gold;
                s.RaycastTarget = false;
            });
        }

        UiText text = UiFactory.Text(row, "Note", note, 24f, new Vector2(134f, 0f), new Vector2(200f, 36f), MenuLook.Soft);
        text.Alignment = TextAlignment.MiddleLeft;
        text.RaycastTarget = false;
    }

    // The gold "AD" mark in the top left corner, and who the ad is from.
    private static void AdMark(SceneObject panel)
    {
        SceneObject mark = UiFactory.Element(panel, "AdMark", new Vector2(64f, -72f), new Vector2(72f, 44f), new Vector2(0f, 1f));
        mark.AddComponent<UiShape>(s =>
        {
            s.Color = Color.Lerp(MenuLook.Gold, Color.White, 0.2f);
            s.GradientBottom = MenuLook.Gold;
            s.CornerRadius = 14f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.3f);
            s.ShadowOffset = new Vector2(0f, -4f);
            s.RaycastTarget = false;
        });
        UiFactory.Text(mark, "Text", "AD", 24f, Vector2.Zero, new Vector2(72f, 44f), MenuLook.Ink).RaycastTarget = false;
        UiText from = UiFactory.Text(panel, "Sponsor", "Quellan Games", 22f, new Vector2(200f, -72f), new Vector2(180f, 36f), MenuLook.Soft, bold: false);
        from.Alignment = TextAlignment.MiddleLeft;
        from.RaycastTarget = false;
        from.Object.GetComponent<UiRect>()!.AnchorMin = new Vector2(0f, 1f);
        from.Object.GetComponent<UiRect>()!.AnchorMax = new Vector2(0f, 1f);
    }

    // The ring in the top right corner, where the close button comes, with the seconds left inside it on a dark disc.
    private static (UiImage Ring, UiText Seconds) Countdown(SceneObject panel)
    {
        SceneObject holder = UiFactory.Element(panel, "Countdown", new Vector2(-72f, -72f), new Vector2(96f), Vector2.One);
        holder.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(0.06f, 0.04f, 0.16f, 0.55f);
            s.CornerRadius = 48f;
            s.RaycastTarget = false;
        });
        UiImage ring = UiFactory.Element(holder, "Ring", Vector2.Zero, new Vector2(96f)).AddComponent<UiImage>(i =>
        {
            i.Picture = CountdownRing.For(1f);
            i.RaycastTarget = false;
        });
        UiText seconds = UiFactory.Text(holder, "Seconds", string.Empty, 38f, new Vector2(0f, 1f), new Vector2(80f, 60f));
        seconds.RaycastTarget = false;
        return (ring, seconds);
    }
}
