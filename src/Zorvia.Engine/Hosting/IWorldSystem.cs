using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Hosting;

/// <summary>
/// An engine service that takes part in the world's frame at fixed points (physics, pointer events for the UI,
/// drawing state). Every member has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>One fixed step, after the behaviours' fixed updates: the physics step and its notifications.</summary>
    void FixedStep(World world, float step)
    {
    }

    /// <summary>After the input is read and the fixed steps are done, before the first-frame steps and updates.</summary>
    void BeforeUpdate(World world)
    {
    }

    /// <summary>After the late updates, before drawing.</summary>
    void AfterLateUpdate(World world)
    {
    }

    /// <summary>After every removal of the frame has been carried out.</summary>
    void EndOfFrame(World world)
    {
    }

    /// <summary>The scene's objects have just been removed by a load.</summary>
    void SceneUnloaded(World world, Scene scene)
    {
    }
}
