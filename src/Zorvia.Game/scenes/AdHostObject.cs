using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The ads object "AdHost", which stays across scene changes: the ad controller with the build's unit, game and
/// placement ids, the second network's listener beside it, and the ad-kill label.
/// </summary>
internal static class AdHostObject
{
    /// <summary>The object's name, by which the ball and the scene changes find it.</summary>
    public const string Name = "AdHost";

    /// <summary>The ad-kill label's canvas order: over the house ads.</summary>
    private const int LabelSortOrder = HouseAdScreen.SortOrder + 1;

    /// <summary>Makes the ads object unless one is alive already; the first scene's is made last, once "codesobj" is there.</summary>
    public static SceneObject Place(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(Name) is { IsAlive: true } live)
        {
            return live;
        }

        GameSettings settings = AppPlatform.Of(world).Settings;
        SceneObject host = world.CreateObject(Name);
        host.KeepAcrossLoads();
        host.AddComponent<AdManager>(a =>
        {
            a.InterstitialAndroidID = settings.AdUnitInterstitial;
            a.InterstitialIphoneID = settings.AdUnitInterstitial;
            a.AppOpenAndroidID = settings.AdUnitAppOpen;
            a.AppOpenIOSID = settings.AdUnitAppOpen;
            a.AppOpenAndroidTestID = settings.AdUnitAppOpenTest;
            a.AppOpenIOSTestID = settings.AdUnitAppOpenTest;
            a.KavoGameIDAndroid = settings.KavoGameId;
            a.KavoGameIDIOS = settings.KavoGameId;
            a.KavoInterstitialAndroidID = settings.KavoInterstitialPlacement;
            a.KavoInterstitialIOSID = settings.KavoInterstitialPlacement;
            a.KavoRewardedAndroidID = settings.KavoRewardedPlacement;
            a.KavoRewardedIOSID = settings.KavoRewardedPlacement;
        });
        KavoAdsManager listener = host.AddComponent<KavoAdsManager>();
        host.GetComponent<AdManager>()!.KavoAdsMng = listener;
        host.AddComponent<adk>(k => k.adktxt = AdKillLabel(host));
        return host;
    }

    // A small pill in the bottom left corner, on a canvas of the ads object's own.
    private static SceneObject AdKillLabel(SceneObject host)
    {
        SceneObject canvas = host.World.CreateObject("AdkCanvas", host);
        canvas.Layer = UiFactory.UiLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = LabelSortOrder;
        });
        SceneObject label = UiFactory.Element(canvas, "adktxt", new Vector2(100f, 44f), new Vector2(168f, 44f), Vector2.Zero);
        label.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(0.05f, 0.04f, 0.14f, 0.7f);
            s.CornerRadius = 22f;
            s.RaycastTarget = false;
        });
        UiFactory.Text(label, "Text", "ADS OFF", 22f, Vector2.Zero, new Vector2(160f, 40f), MenuLook.Gold).RaycastTarget = false;
        label.SetActive(false);
        return label;
    }
}
