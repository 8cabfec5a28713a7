using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Scenes;

/// <summary>Lays out one scene's objects in a world: the scene's data, as code.</summary>
public delegate void SceneBuilder(World world);

/// <summary>The scenes of the build, by build index and by name.</summary>
public sealed class SceneTable
{
    private readonly List<(string Name, SceneBuilder Builder)> scenes = [];

    /// <summary>Number of scenes in the table.</summary>
    public int Count => scenes.Count;

    /// <summary>Appends a scene; its build index is its place in the table.</summary>
    public SceneTable Add(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The scene table already has a scene named \"{name}\".", nameof(name));
        }

        scenes.Add((name, builder));
        return this;
    }

    /// <summary>Replaces the builder of the scene at <paramref name="buildIndex"/>, keeping its name.</summary>
    public void Replace(int buildIndex, SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        scenes[buildIndex] = (scenes[buildIndex].Name, builder);
    }

    /// <summary>The build index of the named scene, or -1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    /// <summary>The name of the scene at <paramref name="buildIndex"/>.</summary>
    public string NameOf(int buildIndex) => scenes[buildIndex].Name;

    internal SceneBuilder BuilderOf(int buildIndex) => scenes[buildIndex].Builder;
}
