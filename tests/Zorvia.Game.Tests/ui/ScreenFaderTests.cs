using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui;

public class ScreenFaderTests
{
    private const double Frame = 1.0 / 60.0;

    private static void Request(UiWorld u, string route)
    {
        switch (route)
        {
            case "reload":
                CUtils.ReloadScene(true);
                break;
            case "index":
                CUtils.LoadScene(GameScenes.Home, true);
                break;
            case "name":
                CUtils.LoadScene("Home", true);
                break;
            case "reload at once":
                CUtils.ReloadScene(false);
                break;
            case "index at once":
                CUtils.LoadScene(GameScenes.Home, false);
                break;
            case "name at once":
                CUtils.DoLoadScene("Home");
                break;
            case "changescene":
                u.World.CreateObject("Control").AddComponent<changescene>().cchangescene();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(route), route, "an unknown route");
        }
    }

    // Darkening for 0.37 s of game time, the load, brightening for 0.37 s; the image is on from the first moment of
    // the fade-out until the end of the fade-in, and the screen is fully dark when the next scene arrives.
    [Theory]
    [InlineData("reload", GameScenes.Play)]
    [InlineData("index", GameScenes.Home)]
    [InlineData("name", GameScenes.Home)]
    public void AFadedChange_Darkens_Loads_ThenBrightens_037sEach(string route, int scene)
    {
        using var u = new UiWorld();
        SceneObject oldMarker = u.Marker;
        ScreenFader fader = u.Fader;
        double requested = u.World.Time.Time;
        (double Time, string State, float Alpha)? loaded = null;
        u.World.Scenes.SceneLoaded += _ => loaded ??= (u.World.Time.Time, u.FaderState, u.FaderImage.Color.A);

        Request(u, route);
        Assert.True(u.FaderImage.Visible);
        float halfWay = -1f;
        double? off = null;
        for (int i = 0; i < 120 && off == null; i++)
        {
            u.Host.Frame();
            double t = u.World.Time.Time - requested;
            if (halfWay < 0f && t >= ScreenFader.DURATION / 2)
            {
                halfWay = u.FaderImage.Color.A;
            }

            if (!u.FaderImage.Visible)
            {
                off = u.World.Time.Time;
            }
            else if (loaded == null)
            {
                Assert.True(oldMarker.IsAlive, $"the scene changed {t:0.000} s into the fade-out");
            }
        }

        Assert.NotNull(loaded);
        Assert.InRange(loaded.Value.Time - requested, ScreenFader.DURATION, ScreenFader.DURATION + Frame);
        Assert.Equal((ScreenFader.OutState, 1f), (loaded.Value.State, loaded.Value.Alpha));
        Assert.InRange(halfWay, 0.35f, 0.65f);
        Assert.NotNull(off);
        Assert.InRange(off.Value - loaded.Value.Time, ScreenFader.DURATION, ScreenFader.DURATION + Frame);

        u.Host.RunFrames(5);
        Assert.Equal((scene, PersistentTemplate.FaderIdleState, 0f), (u.Scene, u.FaderState, u.FaderImage.Color.A));
        Assert.False(oldMarker.IsAlive);
        Assert.Same(fader, u.Fader);
    }

    // A change without a fade happens at the next frame and never touches the fader: its image stays off, its state
    // machine rests, and it schedules no fade.
    [Theory]
    [InlineData("reload at once", GameScenes.Play)]
    [InlineData("index at once", GameScenes.Home)]
    [InlineData("name at once", GameScenes.Home)]
    [InlineData("changescene", GameScenes.Home)]
    public void AChangeWithoutFade_LoadsAtTheNextFrame_AndLeavesTheFaderAlone(string route, int scene)
    {
        using var u = new UiWorld();
        SceneObject oldMarker = u.Marker;
        Timer.behaviour = null;

        Request(u, route);
        u.Host.Frame();
        Assert.Equal(scene, u.Scene);
        Assert.False(oldMarker.IsAlive);
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal((false, PersistentTemplate.FaderIdleState), (u.FaderImage.Visible, u.FaderState));
            u.Host.Frame();
        }

        Assert.NotSame(u.Fader, Timer.behaviour);
    }

    // Requests are not refused while a fade runs: both loads happen, the last decides the scene, and the screen
    // comes back bright.
    [Fact]
    public void ASecondFadedRequest_DuringTheFirstFade_DecidesTheScene_AndTheScreenComesBackBright()
    {
        using var u = new UiWorld();
        int loads = 0;
        u.World.Scenes.SceneLoaded += _ => loads++;

        CUtils.LoadScene(GameScenes.Home, true);
        u.Host.RunSeconds(0.1);
        CUtils.LoadScene(GameScenes.Launch, true);
        u.Host.RunSeconds(2);

        Assert.Equal((2, GameScenes.Launch), (loads, u.Scene));
        Assert.Equal((false, PersistentTemplate.FaderIdleState), (u.FaderImage.Visible, u.FaderState));
    }

    // A request for a scene the table does not have is refused before any fade starts, so the screen is not left dark.
    [Theory]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    [InlineData(0, "Nowhere")]
    public void ARequestForASceneThatIsNotThere_NeitherFadesNorLoads(int index, string? name)
    {
        using var u = new UiWorld();
        SceneObject marker = u.Marker;
        if (name == null)
        {
            CUtils.LoadScene(index, true);
        }
        else
        {
            CUtils.LoadScene(name, true);
        }

        Assert.False(u.FaderImage.Visible);
        u.Host.RunSeconds(1);
        Assert.Equal((GameScenes.Play, true), (u.Scene, marker.IsAlive));
        Assert.Equal(PersistentTemplate.FaderIdleState, u.FaderState);
    }

    // Before any persistent object exists there is no fader; the change itself must not be lost.
    [Fact]
    public void AFadedChange_WithoutAFader_LoadsAtOnce()
    {
        using var u = new UiWorld(persistent: false);
        CUtils.LoadScene(GameScenes.Home, true);
        u.Host.Frame();
        Assert.Equal(GameScenes.Home, u.Scene);
    }

}
