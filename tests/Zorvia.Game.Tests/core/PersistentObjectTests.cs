using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Core;

public class PersistentObjectTests
{
    // A persistent template spawned when one persistent object already exists removes its copy; the first one stays
    // the instance, with its fader, and outlives every load.
    [Fact]
    public void ASecondPersistentObject_RemovesItself_AndTheFirstStays()
    {
        using var u = new UiWorld();
        DonotDestroyOnLoad first = DonotDestroyOnLoad.instance!;
        ScreenFader fader = u.Fader;

        SceneObject second = u.World.Instantiate(PersistentTemplate.Create(u.World));
        u.Host.Frame();
        u.World.Scenes.Load(GameScenes.Home);
        u.Host.RunFrames(2);

        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, DonotDestroyOnLoad.instance);
        Assert.Same(fader, u.Fader);
        Assert.Single(u.World.FindObjectsOfType<DonotDestroyOnLoad>());
    }
}
