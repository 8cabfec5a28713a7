/*
 * Checks loading scenes from a SceneTable, where each entry is a name and a builder that fills the
 * world. Load only asks for the change, and the next frame carries it out: old objects go, the
 * builder runs, creation steps follow, and then SceneLoaded is raised. Recorder components write
 * their life cycle into a shared journal, which the tests compare after stepping a frame.
 */
using Zorvia.Engine.Tests.Objects;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// A scene's build index is its place in the order of adding: "Launch" is 0 and "Home" is 1.
    /// </summary>
    private static SceneTable Table(List<string> journal) => new SceneTable()
        .Add("Launch", w => w.CreateObject("launch-thing").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "launch";
        }))
        .Add("Home", w =>
        {
            SceneObject a = w.CreateObject("home-a");
            a.AddComponent<Recorder>(r =>
            {
                r.Journal = journal;
                r.Label = "a";
                r.OnAwake = self => journal.Add(self.World.Find("home-b") != null ? "a sees b" : "a alone");
            });

            // Creation steps run after the whole scene is laid out, so "a" can find "b" in its creation.
            w.CreateObject("home-b").AddComponent<Recorder>(r =>
            {
                r.Journal = journal;
                r.Label = "b";
            });
        });

    [Fact]
    public void Load_TakesEffectAtTheNextFrame_WithCreationBeforeTheLoadedNotification()
    {
        var journal = new List<string>();
        using var t = new TestHost(Table(journal));
        t.World.Scenes.SceneLoaded += s => journal.Add($"loaded {s.BuildIndex} {s.Name}");
        t.World.Scenes.Load("Home");
        // The request alone builds nothing, and until the frame runs the active scene has the
        // index −1.
        Assert.Empty(journal);
        Assert.Equal(-1, t.World.Scenes.ActiveScene.BuildIndex);

        t.Frame();

        // Each object is created and enabled before the next one, and Start waits until after the
        // notification. Only the first eight entries are compared, so whatever is journalled later
        // in the frame does not matter.
        Assert.Equal(["a:Awake", "a sees b", "a:OnEnable", "b:Awake", "b:OnEnable", "loaded 1 Home", "a:Start", "b:Start"], journal.Take(8));
        Assert.Equal((1, "Home"), (t.World.Scenes.ActiveScene.BuildIndex, t.World.Scenes.ActiveScene.Name));
    }

    [Fact]
    public void Load_KeepsOnlyPersistentObjects()
    {
        var journal = new List<string>();
        using var t = new TestHost(Table(journal));
        t.World.Scenes.Load(0);
        t.Frame();
        SceneObject keeper = t.World.CreateObject("keeper");
        SceneObject keptChild = t.World.CreateObject("kept-child", keeper);
        // Asked for on the child, yet the parent must survive too and move to the persistent
        // scene.
        keptChild.KeepAcrossLoads();
        // The reference is taken before the load, since Find no longer returns the object
        // afterwards.
        SceneObject transient = t.World.Find("launch-thing")!;

        t.World.Scenes.Load(1);
        t.Frame();

        Assert.False(transient.IsAlive);
        Assert.Contains("launch:OnDestroy", journal);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, t.World.Find("keeper"));
        Assert.Same(t.World.Scenes.Persistent, keeper.Scene);
        Assert.NotNull(t.World.Find("home-b"));
        Assert.Null(t.World.Find("launch-thing"));
    }

    [Fact]
    public void Load_OfAnUnknownScene_IsRefusedWithAClearMessage()
    {
        using var t = new TestHost(Table([]));
        // The refusal comes from Load itself, so the caller learns of it without a frame having to
        // run.
        ArgumentException byName = Assert.Throws<ArgumentException>(() => t.World.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", byName.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Scenes.Load(7));
    }

    [Fact]
    public void Builder_ThatFails_IsLogged_AndTheSceneKeepsWhatWasBuilt()
    {
        var table = new SceneTable().Add("Broken", w =>
        {
            w.CreateObject("first");
            throw new InvalidOperationException("bad data");
        });
        using var t = new TestHost(table);
        // Two errors are announced before the frame runs: the builder's own exception and the
        // message naming the scene it left incomplete.
        t.ExpectError("bad data");
        t.ExpectError("Scene 0 \"Broken\" could not be built completely.");
        t.World.Scenes.Load(0);
        t.Frame();
        // The exception does not escape the frame, and the object made before it is not rolled
        // back.
        Assert.NotNull(t.World.Find("first"));
        Assert.Contains(t.Errors, e => e.Contains("bad data", StringComparison.Ordinal));
    }
}
