using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;

namespace Zorvia.Game.Tests.Scenes;

public class PlayHudTests
{
    private static string Hud(PlayWorld p, string name) =>
        p.World.Find(name)!.GetComponentsInChildren<UiText>().Single().Text;

    // The head-up display counts as the result screens do: the straight bot falls off level 1, and the bar's
    // percentage and the diamonds at the top read what the fail screen then says; a win reads 100% and all 20.
    [Theory]
    [InlineData(BotMode.Straight)]
    [InlineData(BotMode.Route)]
    public void TheHud_FollowsTheAttempt_AndEndsOnTheResultScreensNumbers(BotMode bot)
    {
        using var p = new PlayWorld(1, AttemptRunner.Wrap(bot));
        Assert.Equal(("0%", "0/20"), (Hud(p, "HudProgress"), Hud(p, "HudDiamonds")));
        bool moved = false;
        for (int i = 0; i < 6000 && p.Controller.status == MainController.Status.Playing && Ball.Exists; i++)
        {
            p.Host.Frame();
            moved |= Hud(p, "HudProgress") is not "0%";
        }

        p.Host.RunFrames(5);
        Assert.True(moved, "the bar never moved during the attempt");
        Assert.Equal(p.Controller.percent + "%", Hud(p, "HudProgress"));
        Assert.Equal($"{p.Controller.numDiamond}/20", Hud(p, "HudDiamonds"));
        Assert.Equal(bot == BotMode.Route, p.Controller.percent == 100);
    }
}
