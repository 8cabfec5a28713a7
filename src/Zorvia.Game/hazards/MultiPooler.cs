namespace Zorvia.Game.Hazards;

/// <summary>A <see cref="Pooler"/> for several templates at once, with one stack per template index.</summary>
public sealed class MultiPooler : Behaviour
{
    public SceneObject[] objectTemplates = [];

    /// <summary>One stack per entry of <see cref="objectTemplates"/>, made when the pool is created.</summary>
    [NotCopied]
    public Stack<SceneObject>[] arrayPooledObjects = [];

    /// <summary>The most recently pushed object of template <paramref name="index"/>, or a new copy of it.</summary>
    public SceneObject GetPooledObject(int index) => Pools.Take(arrayPooledObjects[index], objectTemplates[index], World);

    /// <summary>Switches <paramref name="obj"/> off and keeps it for the next request of template <paramref name="index"/>.</summary>
    public void Push(SceneObject obj, int index) => Pools.Put(arrayPooledObjects[index], obj);

    /// <summary>The template at <paramref name="index"/>.</summary>
    public SceneObject GetObjectTemplate(int index) => objectTemplates[index];

    protected override void Awake()
    {
        arrayPooledObjects = new Stack<SceneObject>[objectTemplates.Length];
        for (int i = 0; i < arrayPooledObjects.Length; i++)
        {
            arrayPooledObjects[i] = new Stack<SceneObject>();
        }
    }
}
