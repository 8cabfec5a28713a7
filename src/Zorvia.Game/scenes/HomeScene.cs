/*
 * Builds the home scene's objects in code and wires them to one HomeController. Build makes the
 * canvas and the three empty screens first, then the controller that refers to them, and then
 * fills the screens, because their buttons bind to the controller's methods. Selector and Stats
 * hand back the parts that the controller needs in turn: the pager and the two value labels. Level
 * results are read while the cards are built, so the card texts show the state at that moment.
 * DrawPicturesAhead stands apart from this path and is meant for another screen's canvas.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Services;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The home scene: one card per level on a paged selector (its name, a picture of its course, its best result and
/// its play button), the page dots, the best result and diamonds of the page in view, the quit screen that slides
/// in from the left and the rate screen offered from time to time.
/// </summary>
internal static class HomeScene
{
    // A page is narrower than the screen, so the neighbouring cards peek in at the sides.
    private const float PageWidth = 480f;
    /// <summary>
    /// Taller than a card by 20, which leaves 10 units above and below it inside the masked view.
    /// </summary>
    private const float ViewHeight = 580f;
    /// <summary>
    /// Shared by the view and both arrow buttons, so that the arrows stay level with the cards when
    /// it changes.
    /// </summary>
    private const float ViewY = 62f;
    /// <summary>
    /// With a page 480 wide, a card of 420 leaves 30 units on each side, or 60 between neighbouring
    /// cards at full scale.
    /// </summary>
    private static readonly Vector2 CardSize = new(420f, 560f);
    private const float PictureCorner = 20f;
    /// <summary>
    /// The size, colour and corner of a picture are shared by LevelCard and DrawPicturesAhead; keep
    /// both on these constants, so that the pictures asked for ahead match the ones the cards ask
    /// for.
    /// </summary>
    private static readonly Vector2 PictureSize = new(372f, 320f);
    private static readonly Color PictureCard = Color.FromBytes(92, 78, 178);

    public static void Build(World world)
    {
        SceneObject canvas = UiFactory.CameraAndCanvas(world, clearsScreen: true);
        SceneObject background = MenuLook.Sky(canvas, fillsCanvas: false);

        SceneObject home = UiFactory.Panel(canvas, "HomeScreen");
        SceneObject quit = UiFactory.Panel(canvas, "QuitScreen");
        // The quit screen stays active and waits 640 units to the left of its place in view,
        // whereas the rate screen below is hidden by being inactive.
        quit.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-640f, 0f);
        SceneObject rate = UiFactory.Panel(canvas, "RateScreen");
        // HomeBackKey takes an active rate screen as one in view, so leaving it active here would
        // make the back key answer the rating offer instead of leaving the scene.
        rate.SetActive(false);

        // Made after the three screens, which it refers to, and before their contents, whose
        // buttons take its methods as click handlers.
        HomeController controller = world.CreateObject("HomeController").AddComponent<HomeController>(h =>
        {
            h.donotDestroyOnLoad = PersistentTemplate.Create(world);
            h.sceneName = "Home";
            h.music = Music.Type.Home;
            h.background = background;
            h.homeScreen = home;
            h.quitScreen = quit;
            h.rateScreen = rate;
        });

        world.CreateObject("JobWorker").AddComponent<JobWorker>();
        world.CreateObject("PromoteController").AddComponent<PromoteController>();
        TopBar(home);
        SnapScrollRect selector = Selector(home, controller);
        // Set only now because each needs the other: the cards' play buttons call the controller,
        // so it has to exist before the selector does.
        controller.snapScrollRect = selector;
        Stats(home, controller);
        UiFactory.Button(home, "Exit", "Exit", new Vector2(0f, -424f), new Vector2(190f, 60f), MenuLook.Quiet, controller.OnQuitClick, UiIconKind.Close, MenuLook.Muted);

        QuitPanel(quit, controller);
        RatePanel(rate, controller);

        GraphicsQuality.Place(world);
        // Home must be set: without it the key would skip its checks for the quit and rate screens
        // and go straight to the launch scene.
        world.CreateObject("BackKey").AddComponent<HomeBackKey>(k =>
        {
            k.Home = controller;
            k.sceneIndex = GameScenes.Launch;
            k.useScreenFader = true;
            k.useKeyCode = true;
        });
        // No row is passed, so this scene gets the services bridge and screens but not the
        // player's button and the three round buttons beside it.
        GameServicesScene.Place(world, DialogTemplates.Controller(world, withSettings: true));
        DialogTemplates.Overlay(canvas);
        CodesObject.Place(world, canvas, menus: true);
    }

    /// <summary>
    /// Has the level cards' pictures drawn while another screen is up: five unseen cards far off the canvas ask for
    /// them at the size the home scene shows them, so that they are ready when it opens.
    /// </summary>
    public static void DrawPicturesAhead(SceneObject canvas)
    {
        SceneObject ahead = UiFactory.Element(canvas, "PicturesAhead", new Vector2(-100000f, 0f), PictureSize);
        for (int page = 0; page < HomeController.PageCount; page++)
        {
            // Each page below PageCount must map to a level; a null here would throw, as it would
            // in Selector.
            LevelPicture.Create(ahead, HomeController.LevelOfPage(page)!.Value, Vector2.Zero, PictureSize, PictureCard, PictureCorner);
        }
    }

    private static void TopBar(SceneObject home)
    {
        // Created without a click handler because the handler belongs to a component that sits on
        // the button's own object, and is attached once that exists.
        UiButton back = MenuLook.CornerButton(home, "Back", UiIconKind.ArrowLeft, new Vector2(0f, 1f), MenuLook.Calm, onClick: null);
        ButtonGotoScene toLaunch = back.Object.AddComponent<ButtonGotoScene>(g =>
        {
            g.sceneIndex = GameScenes.Launch;
            g.useScreenFader = true;
        });
        back.Clicked += toLaunch.LoadScene;
        LaunchScene.SettingsButton(home);
        UiText title = UiFactory.Text(home, "Title", "Choose a level", 46f, Vector2.Zero, new Vector2(380f, 70f)).ShadowText();
        UiRect rect = title.Object.GetComponent<UiRect>()!;
        // Anchors the title to the middle of the top edge, so that it stays 72 units below that
        // edge whatever the canvas height.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -72f);
        CoinBalance(home);
    }

    // The coin balance: a small dark pill in the bottom right corner, clear of the level strip in any window shape, with
    // a gold coin and the number, which follows every change.
    private static void CoinBalance(SceneObject home)
    {
        var size = new Vector2(150f, 46f);
        // Placed from the bottom right corner by its middle: 24 of margin plus half the width of
        // 150 gives -99, which leaves the pill's right edge 24 units from the side.
        SceneObject pill = UiFactory.Element(home, "Coins", new Vector2(-24f - (size.X * 0.5f), 72f), size, new Vector2(1f, 0f));
        pill.AddComponent<UiShape>(s =>
        {
            s.Color = Color.FromBytes(34, 24, 86, 200);
            s.CornerRadius = size.Y * 0.5f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.22f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        UiFactory.Element(pill, "Coin", new Vector2(-48f, 0f), new Vector2(34f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Coin;
            i.Color = Color.FromBytes(255, 204, 64);
        });
        UiText amount = UiFactory.Text(pill, "Balance", string.Empty, 28f, new Vector2(16f, 0f), new Vector2(100f, 40f));
        amount.RaycastTarget = false;
        amount.Object.AddComponent<CurrencyBallance>();
    }

    // The paged selector: a masked horizontal scroll view over a strip of five level cards in the page table's order,
    // with arrow buttons at its sides and a dot per page under it.
    private static SnapScrollRect Selector(SceneObject home, HomeController controller)
    {
        // The view spans the screen, so a wide window shows more of the neighbouring cards; the strip is the view's
        // width and four pages more, so page i is in the middle at the normalized position i / 4.
        SceneObject view = UiFactory.Element(home, "Levels", new Vector2(0f, ViewY), new Vector2(0f, ViewHeight));
        UiRect viewRect = view.GetComponent<UiRect>()!;
        viewRect.AnchorMin = new Vector2(0f, 0.5f);
        viewRect.AnchorMax = new Vector2(1f, 0.5f);
        view.AddComponent<UiImage>(i => i.Color = Color.Clear);
        view.AddComponent<UiMask>();
        int pages = HomeController.PageCount;
        // The anchors set below stretch across the view, so this width is added to the view's own:
        // four pages of 480 make the strip 1920 wider than the view.
        SceneObject content = UiFactory.Element(view, "Content", Vector2.Zero, new Vector2(PageWidth * (pages - 1), ViewHeight));
        UiRect contentRect = content.GetComponent<UiRect>()!;
        contentRect.AnchorMin = new Vector2(0f, 0.5f);
        contentRect.AnchorMax = new Vector2(1f, 0.5f);
        // Pivots on the left edge, so the strip starts flush with the view's left side, which puts
        // page 0 in the middle.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        // Indexed by page, as is the indicators array below; both are handed over whole, so their
        // order has to follow the cards.
        var plays = new UiButton[pages];
        for (int page = 0; page < pages; page++)
        {
            plays[page] = LevelCard(content, page, HomeController.LevelOfPage(page)!.Value, controller);
        }

        view.AddComponent<UiScrollView>(s =>
        {
            s.Content = contentRect;
            s.Horizontal = true;
            s.Vertical = false;
            s.Elasticity = 1f;
        });

        SceneObject dots = UiFactory.Element(home, "Indicators", new Vector2(0f, -258f), new Vector2(300f, 30f));
        var indicators = new SceneObject[pages];
        for (int page = 0; page < pages; page++)
        {
            // Centres the row on its parent: with five pages the dots stand at -80, -40, 0, 40 and
            // 80.
            var at = new Vector2((page - ((pages - 1) * 0.5f)) * 40f, 0f);
            UiFactory.Element(dots, $"Dot{page}", at, new Vector2(16f)).AddComponent<UiShape>(s =>
            {
                s.Color = new Color(1f, 1f, 1f, 0.35f);
                s.CornerRadius = 8f;
                s.RaycastTarget = false;
            });
            // The highlight for the page sits on the same spot as its plain dot and, at 26 against
            // 16, is large enough to cover it. Only these highlights go to the selector; the plain
            // dots stay as they are.
            indicators[page] = UiFactory.Element(dots, $"Current{page}", at, new Vector2(26f));
            indicators[page].AddComponent<UiShape>(s =>
            {
                s.Color = MenuLook.Gold;
                s.GradientBottom = MenuLook.Accent;
                s.CornerRadius = 13f;
                s.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
                s.OutlineWidth = 2f;
                s.RaycastTarget = false;
            });
        }

        SnapScrollRect selector = view.AddComponent<SnapScrollRect>(s =>
        {
            s.indicators = indicators;
            s.scaleItem = new ScaleItem { enabled = true, scaleNormal = 0.86f, scaleTo = 1f };
        });
        // The arrows lie beside the middle card: one 84 wide at 262 starts at 220, 10 units
        // outside the card's edge at 210.
        UiFactory.Button(home, "Previous", string.Empty, new Vector2(-262f, ViewY), new Vector2(84f), MenuLook.Calm, selector.PreviousPage, UiIconKind.ArrowLeft);
        UiFactory.Button(home, "Next", string.Empty, new Vector2(262f, ViewY), new Vector2(84f), MenuLook.Calm, selector.NextPage, UiIconKind.ArrowRight);
        view.AddComponent<PageFocus>(f =>
        {
            f.Pages = selector;
            f.PlayButtons = plays;
        });
        foreach (UiButton play in plays)
        {
            play.Object.AddComponent<PageTurner>(t => t.Pages = selector);
        }

        return selector;
    }

    // One level's card: its name, the picture of its course, its best result, and its play button.
    private static UiButton LevelCard(SceneObject content, int page, int level, HomeController controller)
    {
        // Positions count from the strip's middle, so five pages lie at -960, -480, 0, 480 and
        // 960. The strip's extra 1920 puts its middle 960 right of the view's middle at rest,
        // which brings page 0 exactly to the centre.
        float fromMiddle = page - ((HomeController.PageCount - 1) * 0.5f);
        SceneObject holder = UiFactory.Element(content, $"Page{page}", new Vector2(PageWidth * fromMiddle, 0f), new Vector2(PageWidth, ViewHeight));
        MenuLook.GlassCard(holder, "Card", Vector2.Zero, CardSize);
        UiFactory.Text(holder, "Name", $"Level {level}", 48f, new Vector2(0f, 228f), new Vector2(380f, 64f)).ShadowText();

        // Larger than the picture by 12, which shows as a border of 6 on each side; the frame's
        // corner radius of 26 is the picture's 20 plus that border, so the curves run parallel.
        SceneObject frame = UiFactory.Element(holder, "Frame", new Vector2(0f, 32f), PictureSize + new Vector2(12f));
        frame.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.9f);
            s.CornerRadius = 26f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.4f);
            s.ShadowOffset = new Vector2(0f, -8f);
            s.ShadowBlur = 16f;
            s.RaycastTarget = false;
        });
        LevelPicture.Create(frame, level, Vector2.Zero, PictureSize, PictureCard, PictureCorner);

        int best = Utils.GetProgress(level);
        // A best of 100 or more shows the diamonds out of 20, 1 to 99 shows the percentage, and 0
        // counts as not played: 45 reads "Best 45%".
        string result = best >= 100 ? $"Completed  {Utils.GetNumDiamond(level)}/20" : best > 0 ? $"Best {best}%" : "Not played yet";
        UiFactory.Text(holder, "Best", result, 28f, new Vector2(0f, -160f), new Vector2(380f, 40f), best >= 100 ? MenuLook.Gold : MenuLook.Soft, bold: best >= 100);

        return UiFactory.Button(holder, "Play", "Play", new Vector2(0f, -226f), new Vector2(260f, 80f), MenuLook.Go, () => controller.OnClick(level), UiIconKind.Play);
    }

    // The best result and the diamonds of the page in view, each on a chip with its caption.
    private static void Stats(SceneObject home, HomeController controller)
    {
        // The labels start empty and are handed to the controller. Chips 230 wide at -125 and 125
        // leave a gap of 20 between them.
        controller.levelProgressText = Chip(home, "Progress", "BEST", -125f, Color.White);
        controller.levelDiamondText = Chip(home, "Diamonds", "DIAMONDS", 125f, MenuLook.DiamondBlue);
    }

    private static UiText Chip(SceneObject home, string name, string caption, float x, Color ink)
    {
        SceneObject chip = UiFactory.Element(home, name, new Vector2(x, -330f), new Vector2(230f, 78f));
        chip.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(0.08f, 0.05f, 0.25f, 0.45f);
            s.CornerRadius = 24f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        MenuLook.Caption(chip, "Caption", caption, new Vector2(0f, 20f), 220f);
        return UiFactory.Text(chip, "Value", string.Empty, 38f, new Vector2(0f, -11f), new Vector2(220f, 48f), ink).ShadowText();
    }

    private static void QuitPanel(SceneObject quit, HomeController controller)
    {
        MenuLook.GlassCard(quit, "Card", Vector2.Zero, new Vector2(540f, 520f));
        UiFactory.Element(quit, "Icon", new Vector2(0f, 160f), new Vector2(90f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Close;
            i.Color = MenuLook.Coral;
            i.RaycastTarget = false;
        });
        UiFactory.Text(quit, "Title", "Leaving already?", 48f, new Vector2(0f, 70f), new Vector2(500f, 64f)).ShadowText();
        UiFactory.Text(quit, "Message", "Your progress is saved.", 30f, new Vector2(0f, 10f), new Vector2(500f, 44f), MenuLook.Soft, bold: false);
        UiFactory.Button(quit, "Quit", "Quit", new Vector2(120f, -150f), new Vector2(210f, 88f), MenuLook.Coral, controller.OnQuit);
        UiButton cancel = UiFactory.Button(quit, "Cancel", "Cancel", new Vector2(-120f, -150f), new Vector2(210f, 88f), MenuLook.Quiet, controller.OnQuitCancel, ink: MenuLook.Ink);
        // Cancel starts selected rather than Quit, so confirming without moving the selection does
        // not leave the game.
        cancel.DefaultSelected = true;
    }

    private static void RatePanel(SceneObject rate, HomeController controller)
    {
        MenuLook.GlassCard(rate, "Card", Vector2.Zero, new Vector2(560f, 600f));
        for (int i = 0; i < 5; i++)
        {
            // Five stars, 86 apart and centred on the card: -172, -86, 0, 86 and 172.
            SceneObject star = UiFactory.Element(rate, $"Star{i}", new Vector2((i - 2) * 86f, 190f), new Vector2(70f));
            star.AddComponent<UiIcon>(s =>
            {
                s.Kind = UiIconKind.Star;
                s.Color = MenuLook.Gold;
                s.RaycastTarget = false;
            });
            // Amplitude stays zero, so a star keeps its place and only swells, between 1 and 1.12
            // times its size. Each star is 0.12 of a 1.6 second cycle ahead of the one to its
            // left, about 0.19 seconds, so the swell travels from right to left.
            star.AddComponent<Drift>(d =>
            {
                d.Breath = 0.12f;
                d.Period = 1.6f;
                // Reads the loop's own variable, so the phases come out right only if AddComponent
                // runs this callback before the loop moves on.
                d.Phase = i * 0.12f;
            });
        }

        UiFactory.Text(rate, "Title", "Enjoying Zorvia?", 50f, new Vector2(0f, 85f), new Vector2(520f, 64f)).ShadowText();
        UiText message = UiFactory.Text(rate, "Message", "A rating helps other players find the game. It only takes a moment.", 30f, new Vector2(0f, -5f), new Vector2(470f, 100f), MenuLook.Soft, bold: false);
        // The message is meant to break into lines within its box of 470 by 100; a longer text
        // needs a taller box, and the buttons below would have to move.
        message.Wrap = true;
        UiButton now = UiFactory.Button(rate, "RateNow", "Rate now", new Vector2(0f, -135f), new Vector2(330f, 100f), MenuLook.Accent, controller.OnRateYes, UiIconKind.Star);
        UiFactory.Button(rate, "Later", "Later", new Vector2(0f, -238f), new Vector2(240f, 72f), MenuLook.Quiet, controller.OnRateNo, ink: MenuLook.Muted);
        now.DefaultSelected = true;
    }
}
