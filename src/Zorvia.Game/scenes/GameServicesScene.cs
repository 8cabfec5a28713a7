using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The game services in a menu scene: the bridge, the account's screens and cards and, on the first scene, the row
/// under "Play" with the player's button (their name once signed in) and the leaderboards, achievements and
/// statistics buttons.
/// </summary>
internal static class GameServicesScene
{
    /// <summary>The row's height above the canvas's middle.</summary>
    public const float RowY = -318f;

    /// <summary>What the player's button reads before anyone signs in.</summary>
    public const string SignInLabel = "Sign in";

    /// <summary>Adds the bridge and the screens to the scene, and the first scene's row to <paramref name="row"/>; gives the bridge's object.</summary>
    public static SceneObject Place(World world, DialogController dialogs, SceneObject? row = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ServicesDialogs.AddTo(world, dialogs);
        world.CreateObject("GameServicesScreens").AddComponent<GameServicesScreens>();
        SceneObject services = world.CreateObject("PlayCloudDataManager");
        PlayCloudDataManager bridge = services.AddComponent<PlayCloudDataManager>();
        if (row != null)
        {
            Row(row, bridge);
        }

        return services;
    }

    private static void Row(SceneObject canvas, PlayCloudDataManager bridge)
    {
        // The player's pill, then three round buttons, centred together.
        const float PillWidth = 230f;
        const float Side = 80f;
        const float Gap = 20f;
        float left = -(PillWidth + (3 * (Side + Gap))) * 0.5f;

        UiButton pill = UiFactory.Button(canvas, "Player", string.Empty, new Vector2(left + (PillWidth * 0.5f), RowY), new Vector2(PillWidth, Side), MenuLook.Calm, onClick: null);
        UiFactory.Element(pill.Object, "Icon", new Vector2((-PillWidth * 0.5f) + 40f, 0f), new Vector2(36f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Person;
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        UiText name = UiFactory.Text(pill.Object, "Name", SignInLabel, 28f, new Vector2(22f, 0f), new Vector2(PillWidth - 92f, 40f)).ShadowText();
        name.RaycastTarget = false;
        bridge.UID = name;
        SignInButton signIn = pill.Object.AddComponent<SignInButton>(s => s.Bridge = bridge);
        pill.Clicked += signIn.Press;

        float x = left + PillWidth + Gap + (Side * 0.5f);
        RoundButton(canvas, "Leaderboards", UiIconKind.Trophy, x, MenuLook.Gold, bridge.ShowLeaderBoard);
        RoundButton(canvas, "Achievements", UiIconKind.Star, x + Side + Gap, MenuLook.Coral, bridge.OpenAchievementsPanel);
        RoundButton(canvas, "Statistics", UiIconKind.Chart, x + (2 * (Side + Gap)), MenuLook.Go, ShowStatistics);
    }

    private static void RoundButton(SceneObject canvas, string name, UiIconKind icon, float x, Color color, Action onClick) =>
        UiFactory.Button(canvas, name, string.Empty, new Vector2(x, RowY), new Vector2(80f), color, () =>
        {
            Audio.Sound.instance?.PlayButton(Audio.Sound.Button.Default);
            onClick();
        }, icon);

    private static void ShowStatistics() => DialogController.instance?.ShowDialog(DialogType.Statistics, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
}
