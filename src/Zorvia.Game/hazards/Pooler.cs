namespace Zorvia.Game.Hazards;

/// <summary>Recycles copies of one template: the last one pushed back is the first handed out again.</summary>
public sealed class Pooler : Behaviour
{
    public SceneObject? objectTemplate;

    /// <summary>The objects pushed back, inactive. A copied pool starts empty rather than sharing this one.</summary>
    [NotCopied]
    public Stack<SceneObject> pooledObjects = new();

    /// <summary>The most recently pushed object, active again, or a new copy of the template when none is left.</summary>
    public SceneObject GetPooledObject() => Pools.Take(pooledObjects, objectTemplate!, World);

    /// <summary>Switches <paramref name="obj"/> off and keeps it for the next request.</summary>
    public void Push(SceneObject obj) => Pools.Put(pooledObjects, obj);
}
