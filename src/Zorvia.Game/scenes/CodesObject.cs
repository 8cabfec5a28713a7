using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The scene's app services, the object "codesobj": links, rate-us, diagnostics, push messages and play time, with
/// their own canvas over the scene and its dialogs: the diagnostics corner (F3), the custom-ad panel and, in the
/// menus, the no-internet notice. A safe-area frame leads the scene's canvas, for the notch fitting to work on.
/// </summary>
internal static class CodesObject
{
    /// <summary>The services' canvas draws over the dialogs, under the toasts and the screen fader.</summary>
    public const int SortOrder = 20;

    /// <summary>The name of the frame the notch fitting fits: the first child of the scene's canvas.</summary>
    public const string SafeAreaName = "SafeArea";

    private static readonly Color Ink = Color.FromBytes(28, 32, 48);

    /// <summary>Places the services in the scene of <paramref name="canvas"/>; the menus (<paramref name="menus"/>) also watch the network.</summary>
    public static UrlOpener Place(World world, SceneObject canvas, bool menus)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);

        // An empty frame over the canvas: fitted to the safe area, it moves nothing the scene laid out.
        SceneObject safeArea = UiFactory.Panel(canvas, SafeAreaName);
        safeArea.SetSiblingIndex(0);

        SceneObject overlay = world.CreateObject("CodesCanvas");
        overlay.Layer = UiFactory.UiLayer;
        overlay.AddComponent<UiCanvas>(c =>
        {
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = SortOrder;
        });

        (SceneObject corner, SceneObject fps, SceneObject watermark) = Diagnostics(overlay);
        SceneObject customAd = CustomAd(overlay);
        GameSettings settings = AppPlatform.Of(world).Settings;

        SceneObject codes = world.CreateObject("codesobj");
        UrlOpener services = codes.AddComponent<UrlOpener>(u =>
        {
            u.AppVersion = Core.GameVersion.ANDROID;
            u.BuildTimestamp = settings.BuildTimestamp;
            u.AndroidBuildNo = settings.AndroidBuildNo;
            u.iOSBuildNo = settings.IOSBuildNo;
            u.FPSText = fps;
            u.WatermarkText = watermark;
            u.CAD = customAd;
        });
        codes.AddComponent<dayspassed>();
        codes.AddComponent<PeltoNotifyCTRL>();
        codes.AddComponent<DiagnosticsKey>(k => k.Panel = corner);
        if (menus)
        {
            SceneObject notice = NoInternet(overlay);
            codes.AddComponent<internetcheck>(c => c.internetcheckpanel = notice);
        }

        return services;
    }

    // The bottom left corner: the frame rate over the watermark line, white on a dark pill so they read on any scene.
    private static (SceneObject Corner, SceneObject Fps, SceneObject Watermark) Diagnostics(SceneObject overlay)
    {
        SceneObject corner = UiFactory.Element(overlay, "Diagnostics", new Vector2(16f + 280f, 16f + 34f), new Vector2(560f, 68f), anchor: Vector2.Zero);
        corner.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(0.03f, 0.03f, 0.1f, 0.62f);
            s.CornerRadius = 16f;
            s.RaycastTarget = false;
        });
        UiText fps = UiFactory.Text(corner, "FPSText", string.Empty, 20f, new Vector2(0f, 14f), new Vector2(528f, 26f), Color.FromBytes(140, 255, 170));
        fps.Alignment = TextAlignment.MiddleLeft;
        fps.RaycastTarget = false;
        UiText line = UiFactory.Text(corner, "WatermarkText", string.Empty, 18f, new Vector2(0f, -14f), new Vector2(528f, 26f), new Color(1f, 1f, 1f, 0.85f), bold: false);
        line.Alignment = TextAlignment.MiddleLeft;
        line.RaycastTarget = false;
        corner.SetActive(false);
        return (corner, fps.Object, line.Object);
    }

    // The game's own advert for the maker's other games, shown by the ad controller at most once a run.
    private static SceneObject CustomAd(SceneObject overlay)
    {
        SceneObject panel = MenuLook.Shield(overlay, "CAD", 0.62f);
        MenuLook.GlassCard(panel, "Card", Vector2.Zero, new Vector2(540f, 460f));
        UiFactory.Text(panel, "Title", "More from Quellan Games", 40f, new Vector2(0f, 150f), new Vector2(500f, 60f)).ShadowText();
        UiText text = UiFactory.Text(panel, "Text", "Drovik and Pellasun are waiting: two more games by the makers of Zorvia.", 28f, new Vector2(0f, 40f), new Vector2(460f, 120f), MenuLook.Soft, bold: false);
        text.Wrap = true;
        UiButton open = UiFactory.Button(panel, "Open", "Take a look", new Vector2(0f, -80f), new Vector2(320f, 90f), MenuLook.Go, onClick: null, UiIconKind.Play);
        open.Clicked += () => UrlOpener.instance?.CustomAdButton();
        open.DefaultSelected = true;
        UiFactory.Button(panel, "Close", "Not now", new Vector2(0f, -175f), new Vector2(240f, 66f), MenuLook.Quiet, () => panel.SetActive(false), ink: Ink);
        panel.SetActive(false);
        return panel;
    }

    // A small notice low in the right corner, clear of the menus' buttons and texts and of the diagnostics; it takes
    // no presses, so the menus stay usable offline.
    private static SceneObject NoInternet(SceneObject overlay)
    {
        SceneObject notice = UiFactory.Element(overlay, "NoInternet", new Vector2(-124f, 134f), new Vector2(216f, 48f), anchor: new Vector2(1f, 0f));
        notice.AddComponent<UiShape>(s =>
        {
            s.Color = MenuLook.Coral;
            s.GradientBottom = Color.FromBytes(220, 70, 90);
            s.CornerRadius = 24f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.35f);
            s.ShadowOffset = new Vector2(0f, -5f);
            s.RaycastTarget = false;
        });
        UiText text = UiFactory.Text(notice, "Text", "No internet", 24f, Vector2.Zero, new Vector2(200f, 44f));
        text.RaycastTarget = false;
        notice.SetActive(false);
        return notice;
    }
}
