using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Objects;

/// <summary>
/// An object of the scene tree: a name, a tag, a layer, an active flag, a parent with ordered children,
/// a placement and components.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private Scene? scene;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Makes an object in the current world, as a root of its active scene or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running on this thread."), name, parent, template: false)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent, bool template)
    {
        World = world;
        Name = name;
        Placement = new Placement(this);
        if (parent != null)
        {
            if (parent.World != world)
            {
                throw new ArgumentException("The parent lives in another world.", nameof(parent));
            }

            this.parent = parent;
            parent.children.Add(this);
            ActiveInTree = parent.ActiveInTree;
        }
        else if (!template)
        {
            scene = world.Scenes.SceneForNewRoots;
            scene.AddRoot(this);
            ActiveInTree = true;
        }

        if (ActiveInTree)
        {
            world.Lifecycle.ObjectActivated(this);
        }
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; <see cref="Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.Count);
            layer = value;
        }
    }

    /// <summary>The object's placement.</summary>
    public Placement Placement { get; }

    /// <summary>The parent, or null for a root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>The children, in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and every parent are active and the tree is in a loaded scene.</summary>
    public bool ActiveInTree { get; private set; }

    /// <summary>False from the moment the object is removed; a removed object is never revived.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool Removed { get; set; }

    /// <summary>True for a template's tree: kept outside every scene, never active, only copied.</summary>
    public bool IsTemplate => Root.scene == null && Root.IsAlive;

    /// <summary>The top of this object's tree.</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject top = this;
            while (top.parent != null)
            {
                top = top.parent;
            }

            return top;
        }
    }

    /// <summary>The scene the object's tree belongs to; null for templates.</summary>
    public Scene? Scene => Root.scene;

    /// <summary>The object's place among its parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (parent != null)
            {
                return parent.children.IndexOf(this);
            }

            return scene?.IndexOfRoot(this) ?? 0;
        }
    }

    /// <summary>True when the tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; its tree's behaviours get enable or disable at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            activeSelf = value;
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: a root of the active scene). With
    /// <paramref name="keepWorld"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent && (newParent != null || scene != null))
        {
            return;
        }

        if (newParent != null)
        {
            if (newParent.World != World)
            {
                throw new ArgumentException("The new parent lives in another world.", nameof(newParent));
            }

            for (SceneObject? p = newParent; p != null; p = p.parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"\"{Name}\" cannot be put under its own child \"{newParent.Name}\".");
                }
            }
        }

        Vector3 position = Placement.Position;
        Quaternion rotation = Placement.Rotation;
        Vector3 scale = Placement.LossyScale;

        DetachFromParent();
        if (newParent != null)
        {
            parent = newParent;
            newParent.children.Add(this);
        }
        else
        {
            scene = World.Scenes.SceneForNewRoots;
            scene.AddRoot(this);
        }

        Placement.MarkDirtyForced();
        if (keepWorld)
        {
            Placement.Position = position;
            Placement.Rotation = rotation;
            Vector3 parentScale = newParent?.Placement.LossyScale ?? Vector3.One;
            Placement.LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        RefreshActive();
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            scene?.MoveRoot(this, index);
        }
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; <paramref name="configure"/> runs before its creation step.</summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component, configure == null ? null : c => configure((T)c));
        return component;
    }

    /// <summary>Adds a component of a type known at run time; the type needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component, null);
        return component;
    }

    internal void Attach(Component component, Action<Component>? configure)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"\"{Name}\" has been removed; nothing can be added to it.");
        }

        component.AttachTo(this);
        components.Add(component);
        configure?.Invoke(component);
        if (ActiveInTree)
        {
            World.Lifecycle.ComponentAddedToActive(component);
        }
    }

    internal void AttachCopy(Component component)
    {
        component.AttachTo(this);
        components.Add(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, if any.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in order.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (SceneObject child in children)
        {
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }

            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive, top: true);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive, bool top)
        where T : class
    {
        if (!includeInactive && !activeSelf && !top)
        {
            return;
        }

        found.AddRange(GetComponents<T>());
        foreach (SceneObject child in children)
        {
            child.CollectInChildren(found, includeInactive, top: false);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o != null; o = o.parent)
        {
            T? found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by path of child names ("Panel/Title"), or null.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (SceneObject child in current.children)
            {
                if (child.IsAlive && child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Calls the operation named <paramref name="operation"/> on every component that has one; unknown names are ignored.</summary>
    public void SendMessage(string operation, object? argument = null) => Messages.Send(this, operation, argument);

    /// <summary>Removes the object and its tree at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(float delay = 0f) => World.Destroy(this, delay);

    /// <summary>Keeps the object's tree alive across scene loads.</summary>
    public void KeepAcrossLoads() => World.KeepAcrossLoads(this);

    /// <inheritdoc/>
    public override string ToString() => IsAlive ? Name : $"{Name} (removed)";

    internal void MarkGone()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        foreach (Component component in components)
        {
            component.MarkGone();
        }

        foreach (SceneObject child in children)
        {
            child.MarkGone();
        }
    }

    internal void DetachFromParent()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else if (scene != null)
        {
            scene.RemoveRoot(this);
            scene = null;
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (parent != null)
        {
            throw new InvalidOperationException("Only a root object can move between scenes.");
        }

        scene?.RemoveRoot(this);
        scene = target;
        target.AddRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool shouldBe = IsAlive && activeSelf && (parent != null ? parent.ActiveInTree : scene != null);
        if (shouldBe == ActiveInTree)
        {
            // Children may still differ after a re-parent under a parent of another state.
            foreach (SceneObject child in children.ToArray())
            {
                child.RefreshActive();
            }

            return;
        }

        ActiveInTree = shouldBe;
        if (shouldBe)
        {
            World.Lifecycle.ObjectActivated(this);
        }
        else
        {
            World.Lifecycle.ObjectDeactivated(this);
        }

        foreach (SceneObject child in children.ToArray())
        {
            child.RefreshActive();
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
