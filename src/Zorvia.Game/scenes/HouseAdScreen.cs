using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Draws the desktop's house ads in the game's window: a full-screen card over everything but the screen fader, on a
/// canvas of its own that stays across scene changes, and the second network's banner as a strip at its position.
/// The ads have a layer and a camera of their own, fitted to the screen as the scenes' interface camera is; while the
/// card covers the screen every other camera is switched off, the scene's interface's too: nothing they draw would be
/// seen, and the pointer and the keys find nothing of the scene.
/// </summary>
internal sealed class HouseAdScreen(World world) : IHouseAdScreen
{
    /// <summary>The ads' canvas draws over the dialogs, the services and the toasts, under the screen fader.</summary>
    public const int SortOrder = 900;

    /// <summary>The layer the ads are drawn on, by their own camera.</summary>
    public const int AdLayer = 9;

    /// <summary>The ads' camera draws after the scenes' cameras.</summary>
    private const float CameraDepth = 50f;

    /// <summary>The name of the full-screen card while it shows.</summary>
    public const string CardName = "HouseAd";

    /// <summary>The name of the banner strip while it shows.</summary>
    public const string BannerName = "HouseAdBanner";

    // The banner's height, and how far a top banner keeps below the screen's top edge: clear of the pause button,
    // whose bottom is 120 design pixels down.
    private const float BannerWidth = 600f;
    private const float BannerHeight = 104f;
    private const float BannerTopClearance = 136f;

    private readonly List<Camera> hidden = [];
    private SceneObject? camera;
    private SceneObject? canvas;
    private SceneObject? card;
    private SceneObject? banner;

    /// <summary>The card on the screen, or null.</summary>
    public SceneObject? Card => card is { IsAlive: true } c ? c : null;

    /// <summary>The banner on the screen, or null.</summary>
    public SceneObject? Banner => banner is { IsAlive: true } b ? b : null;

    public void Open(HouseAdShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        Card?.Destroy();
        card = HouseAdCard.Build(Canvas(), show);
        OnAdLayer(card);
        card.GetComponent<HouseAdCard>()!.EachFrame = HideTheScene;
        HideTheScene();
    }

    public void Close(HouseAdShow show)
    {
        if (Card is { } c && c.GetComponent<HouseAdCard>()?.Show == show)
        {
            c.Destroy();
            card = null;
        }

        foreach (Camera sceneCamera in hidden.Where(c => c.IsAlive))
        {
            sceneCamera.Enabled = true;
        }

        hidden.Clear();
    }

    public void ShowBanner(HouseAd ad, KavoBannerPosition position, Action clicked)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ArgumentNullException.ThrowIfNull(clicked);
        Banner?.Destroy();
        banner = BuildBanner(Canvas(), ad, position, clicked);
        OnAdLayer(banner);
    }

    public void HideBanner()
    {
        Banner?.Destroy();
        banner = null;
    }

    /// <summary>Where a banner at <paramref name="position"/> goes: its anchor on the canvas and its offset from it, in design pixels.</summary>
    public static (Vector2 Anchor, Vector2 Offset) BannerPlace(KavoBannerPosition position)
    {
        float half = BannerHeight * 0.5f;
        return position switch
        {
            KavoBannerPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(BannerWidth * 0.5f + 16f, -BannerTopClearance - half)),
            KavoBannerPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0f, -BannerTopClearance - half)),
            KavoBannerPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-BannerWidth * 0.5f - 16f, -BannerTopClearance - half)),
            KavoBannerPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(BannerWidth * 0.5f + 16f, 16f + half)),
            KavoBannerPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-BannerWidth * 0.5f - 16f, 16f + half)),
            KavoBannerPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0f), new Vector2(0f, 16f + half)),
        };
    }

    // Every camera but the ads' own stops drawing under the card; a scene that opens meanwhile has its cameras
    // switched off as they come.
    private void HideTheScene()
    {
        foreach (Camera other in Camera.AllEnabled(world))
        {
            if (!ReferenceEquals(other.Object, camera))
            {
                other.Enabled = false;
                hidden.Add(other);
            }
        }
    }

    private static void OnAdLayer(SceneObject root)
    {
        root.Layer = AdLayer;
        foreach (SceneObject child in root.Children)
        {
            OnAdLayer(child);
        }
    }

    // The ads' canvas and its camera, made when first needed and kept across scene changes.
    private SceneObject Canvas()
    {
        if (canvas is { IsAlive: true } live)
        {
            return live;
        }

        Layers.Define(AdLayer, "Ads");
        camera = world.CreateObject("HouseAdsCamera");
        camera.Layer = AdLayer;
        camera.Placement.Position = new Vector3(0f, 0f, -1000f);
        Camera view = camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.Depth = CameraDepth;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = new LayerMask(1 << AdLayer);
        });
        camera.AddComponent<Core.CCamera>(c =>
        {
            c.minWidth = 640f;
            c.maxWidth = 640f;
            c.minHeight = 960f;
            c.maxHeight = 1136f;
        });
        camera.KeepAcrossLoads();

        canvas = world.CreateObject("HouseAdsCanvas");
        canvas.Layer = AdLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.Camera = view;
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = SortOrder;
        });
        canvas.KeepAcrossLoads();
        return canvas;
    }

    // A strip of the ad: its colours, a small picture, its title and a button; a click anywhere on it opens the ad.
    private static SceneObject BuildBanner(SceneObject canvas, HouseAd ad, KavoBannerPosition position, Action clicked)
    {
        (Vector2 anchor, Vector2 offset) = BannerPlace(position);
        HouseAdTheme theme = HouseAdTheme.Of(ad.Art);
        SceneObject strip = UiFactory.Element(canvas, BannerName, offset, new Vector2(BannerWidth, BannerHeight), anchor);
        strip.AddComponent<UiShape>(s =>
        {
            s.Color = theme.Top;
            s.GradientBottom = theme.Bottom;
            s.CornerRadius = 24f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
            s.OutlineWidth = 2f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.4f);
            s.ShadowOffset = new Vector2(0f, -6f);
            s.ShadowBlur = 14f;
        });
        UiButton open = strip.AddComponent<UiButton>(b => b.Navigable = false);
        open.Clicked += clicked;
        HouseAdArtwork.Badge(strip, new Vector2(-BannerWidth * 0.5f + 56f, 0f), 72f, ad.Art);
        UiText title = UiFactory.Text(strip, "Title", ad.Title, 28f, new Vector2(-52f, 22f), new Vector2(276f, 36f));
        title.Alignment = TextAlignment.MiddleLeft;
        title.RaycastTarget = false;
        title.ShadowText();
        while (title.PreferredWidth > 276f && title.FontSize > 18f)
        {
            title.FontSize -= 2f;
        }

        // The tagline keeps to two lines beside the button.
        UiText tagline = UiFactory.Text(strip, "Tagline", ad.Tagline, 16f, new Vector2(-52f, -16f), new Vector2(276f, 42f), MenuLook.Soft, bold: false);
        tagline.Alignment = TextAlignment.MiddleLeft;
        tagline.Wrap = true;
        tagline.RaycastTarget = false;
        SceneObject chip = UiFactory.Element(strip, "Action", new Vector2(BannerWidth * 0.5f - 92f, 0f), new Vector2(148f, 60f));
        chip.AddComponent<UiShape>(s =>
        {
            s.Color = Color.Lerp(MenuLook.Go, Color.White, 0.22f);
            s.GradientBottom = MenuLook.Go;
            s.CornerRadius = 30f;
            s.ShadowColor = UiFactory.Shade(MenuLook.Go, 0.6f);
            s.ShadowOffset = new Vector2(0f, -5f);
            s.RaycastTarget = false;
        });
        UiFactory.Text(chip, "Label", ad.Action, 22f, Vector2.Zero, new Vector2(140f, 56f)).RaycastTarget = false;
        SceneObject mark = UiFactory.Element(strip, "AdMark", new Vector2(-BannerWidth * 0.5f + 22f, BannerHeight * 0.5f - 14f), new Vector2(34f, 20f));
        mark.AddComponent<UiShape>(s =>
        {
            s.Color = MenuLook.Gold;
            s.CornerRadius = 8f;
            s.RaycastTarget = false;
        });
        UiFactory.Text(mark, "Text", "AD", 13f, Vector2.Zero, new Vector2(34f, 20f), MenuLook.Ink).RaycastTarget = false;
        return strip;
    }
}
