using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Objects;

/// <summary>
/// A piece of data or behaviour attached to an object. Subclasses need a parameterless constructor, so that
/// copies of templates can be made field by field.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object the component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object's placement.</summary>
    public Placement Placement => Object.Placement;

    /// <summary>The world the object lives in.</summary>
    public World World => Object.World;

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => Object.Tag;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => owner != null && !Gone && owner.IsAlive;

    internal bool Gone { get; private set; }

    internal bool Created { get; set; }

    internal bool InActiveTree { get; set; }

    internal bool Removed { get; set; }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on the same object.</summary>
    public List<T> GetComponents<T>()
        where T : class => Object.GetComponents<T>();

    /// <summary>The first <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on the object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on the object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class => Object.GetComponentInParent<T>();

    /// <summary>Removes this component (not its object) at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Called by the engine when the component first becomes part of an active tree, before any behaviour callback.</summary>
    internal virtual void EngineCreated()
    {
    }

    /// <summary>Called by the engine when the component leaves the active tree or is removed.</summary>
    internal virtual void EngineDeactivated()
    {
    }

    /// <summary>Called by the engine when the component's object becomes active again after having been created.</summary>
    internal virtual void EngineActivated()
    {
    }

    /// <summary>Called by the engine when the component is finally removed.</summary>
    internal virtual void EngineRemoved()
    {
    }

    internal void AttachTo(SceneObject target)
    {
        if (owner != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to \"{owner.Name}\".");
        }

        owner = target;
    }

    internal void MarkGone() => Gone = true;

    /// <inheritdoc/>
    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
