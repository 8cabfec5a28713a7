using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

/// <summary>
/// Three small scenes ("Launch", "Home", "Main"), each with the game-services bridge and its name label, over the
/// recording game services; the wall clock is the test's. A test sets the stores up, then opens a scene.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(Action<World>? addToScenes = null, IGameServices? services = null)
    {
        SceneBuilder build = w =>
        {
            SceneObject o = w.CreateObject("PlayCloudDataManager");
            UiText label = w.CreateObject("Name", o).AddComponent<UiText>(t => t.Text = "Not signed in");
            o.AddComponent<PlayCloudDataManager>(p => p.UID = label);
            addToScenes?.Invoke(w);
        };
        Game = new GameWorld(new SceneTable().Add("Launch", build).Add("Home", build).Add("Main", build));
        SocialPlatform.Of(World).Services = services ?? Fake;
        World.Log.Logged += e => Lines.Add(e.Message);
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public FakeGameServices Fake { get; } = new();

    public List<string> Lines { get; } = [];

    public PlayCloudDataManager Bridge => World.FindObjectOfType<PlayCloudDataManager>()!;

    public string Name => Bridge.UID!.Text;

    public void Open(int scene)
    {
        World.Scenes.Load(scene);
        Game.Host.RunFrames(2);
    }

    public void Dispose() => Game.Dispose();
}
