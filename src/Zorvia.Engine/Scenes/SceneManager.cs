using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Scenes;

/// <summary>
/// Loads scenes of the table in single mode: a load asked for during a frame happens at the start of the
/// next one; only objects kept across loads survive it.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private int? pendingIndex;
    private Scene? building;

    internal SceneManager(World world, SceneTable table)
    {
        this.world = world;
        Table = table;
        ActiveScene = new Scene(-1, string.Empty);
        Persistent = new Scene(-1, "Persistent");
    }

    /// <summary>The scene table.</summary>
    public SceneTable Table { get; }

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>True while a load waits for the next frame.</summary>
    public bool IsLoadPending => pendingIndex.HasValue;

    /// <summary>Raised after a scene has loaded and its objects' creation steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewRoots => building ?? ActiveScene;

    /// <summary>Asks for the scene at <paramref name="buildIndex"/>; it loads at the next frame boundary.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Table.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The scene table has scenes 0 to {Table.Count - 1}.");
        }

        pendingIndex = buildIndex;
    }

    /// <summary>Asks for the named scene; it loads at the next frame boundary.</summary>
    public void Load(string name)
    {
        int index = Table.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"There is no scene named \"{name}\" in the scene table.", nameof(name));
        }

        Load(index);
    }

    /// <summary>Carries out a pending load, if any. The world calls this at the start of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingIndex is not int index)
        {
            return;
        }

        pendingIndex = null;
        foreach (SceneObject root in ActiveScene.Roots.ToArray())
        {
            world.Lifecycle.RemoveNow(root);
        }

        world.SceneUnloaded(ActiveScene);
        var scene = new Scene(index, Table.NameOf(index));
        ActiveScene = scene;
        world.Lifecycle.BeginDeferral();
        building = scene;
        try
        {
            Table.BuilderOf(index)(world);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, context: null);
            world.Log.Error($"Scene {scene} could not be built completely.");
        }
        finally
        {
            building = null;
            world.Lifecycle.EndDeferral();
        }

        world.Log.Info($"scene {scene} opens");
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, context: null);
        }
    }
}
