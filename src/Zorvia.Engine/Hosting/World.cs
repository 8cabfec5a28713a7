using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Storage;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Hosting;

/// <summary>
/// The engine's world: the object tree of the loaded scenes, the clock, the frame's input, routines and
/// delayed calls, scenes, resources, the log and the stores. A host drives it one frame at a time.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly IInputSource inputSource;
    private readonly List<IWorldSystem> systemList = [];

    // Services may be added from inside a frame (a component's first use brings its service): the frame walks
    // a snapshot that is replaced on each addition.
    private IWorldSystem[] systems = [];
    private PlainPreferences? preferences;
    private EncryptedPreferences? securePreferences;
    private bool disposed;

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataRoot = Path.GetFullPath(options.DataRoot);
        Directory.CreateDirectory(DataRoot);
        Log = new Log { WriteToConsole = options.LogToConsole };
        if (options.LogListener != null)
        {
            Log.Logged += options.LogListener;
        }

        if (options.LogToFile)
        {
            // A log file that cannot be had is said once on the log, and the world runs on without one.
            Log.OpenFile(Path.Combine(DataRoot, "logs", options.LogFileName));
        }

        inputSource = options.Input;
        Random = new GameRandom(options.RandomSeed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Lifecycle = new Lifecycle(this);
        RoutineScheduler = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this, options.Scenes);
        MakeCurrent();
    }

    /// <summary>The world whose frame runs on this thread (or that was made last on it).</summary>
    public static World? Current => current;

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The input of the current frame.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>Scene loads and the loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Resources by name.</summary>
    public ResourceLibrary Resources { get; } = new();

    /// <summary>The world's random numbers.</summary>
    public GameRandom Random { get; }

    /// <summary>The developer and error log.</summary>
    public Log Log { get; }

    /// <summary>The drawing surface's size.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>The folder of every file the game writes.</summary>
    public string DataRoot { get; }

    /// <summary>The app's persistent data folder (caches and downloads; emptied by cache clearing).</summary>
    public string PersistentDataPath
    {
        get
        {
            string path = Path.Combine(DataRoot, "persistent");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The plain preference store.</summary>
    public PlainPreferences Preferences => preferences ??= new PlainPreferences(Path.Combine(DataRoot, "prefs"), Log);

    /// <summary>The encrypted preference store, kept inside the plain one.</summary>
    public EncryptedPreferences SecurePreferences => securePreferences ??= new EncryptedPreferences(Preferences);

    /// <summary>The graphics quality the renderer follows; a host without a renderer keeps it all the same.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Draws frames; null draws nothing (the headless host).</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>True once something asked the app to end.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler RoutineScheduler { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Makes this the world of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Adds an engine service to the frame.</summary>
    public void AddSystem(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systemList.Add(system);
        systems = [.. systemList];
    }

    /// <summary>The first added service of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IWorldSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame whose real length was <paramref name="realDeltaSeconds"/>.</summary>
    public void Frame(double realDeltaSeconds)
    {
        MakeCurrent();

        // 1. The load asked for during the last frame, with its creation steps and the loaded notification.
        Scenes.ApplyPendingLoad();

        // 2. Input for the frame.
        inputSource.Poll(Input);
        Input.Settle();

        // 3. Time.
        Time.BeginFrame(realDeltaSeconds);

        // 4. Fixed steps: behaviours, then the services (physics and its notifications).
        Time.InFixedStep = true;
        try
        {
            bool stepped = false;
            while (Time.TryTakeFixedStep())
            {
                stepped = true;
                Lifecycle.RunFixedUpdates();
                foreach (IWorldSystem system in systems)
                {
                    system.FixedStep(this, GameTime.FixedStep);
                }
            }

            if (!stepped)
            {
                Input.CarryTaps();
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }

        foreach (IWorldSystem system in systems)
        {
            system.BeforeUpdate(this);
        }

        // 5. First-frame steps, then the per-frame updates.
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        // 6. Routines, then delayed and repeating calls.
        RoutineScheduler.Resume();
        DelayedCalls.Fire();

        // 7. Late updates.
        Lifecycle.RunLateUpdates();
        foreach (IWorldSystem system in systems)
        {
            system.AfterLateUpdate(this);
        }

        // 8. Drawing.
        if (Renderer != null)
        {
            try
            {
                Renderer.Draw(this);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, context: null);
            }
        }

        // 9. Removals asked for in this frame.
        Lifecycle.ProcessRemovals();
        foreach (IWorldSystem system in systems)
        {
            system.EndOfFrame(this);
        }
    }

    /// <summary>Asks the app to end after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Raised once every behaviour has heard that the app is about to end, just before the plain store writes itself out.</summary>
    public event Action? QuitNotified;

    /// <summary>Tells every live behaviour that the app is about to end; then the plain store writes itself out.</summary>
    public void NotifyQuit()
    {
        Broadcast(static b => b.OnApplicationQuit());
        QuitNotified?.Invoke();
        preferences?.Save();
    }

    /// <summary>Tells every live behaviour that the app was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));

    /// <summary>Tells every live behaviour that the app gained or lost the focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused));

    private void Broadcast(Action<Behaviour> callback)
    {
        MakeCurrent();
        var targets = new List<Behaviour>();
        foreach (SceneObject root in LoadedRoots())
        {
            foreach (Behaviour b in root.GetComponentsInChildren<Behaviour>())
            {
                if (b.Created && b.InActiveTree)
                {
                    targets.Add(b);
                }
            }
        }

        foreach (Behaviour b in targets)
        {
            if (b.IsAlive)
            {
                Lifecycle.Call(b, callback);
            }
        }
    }

    /// <summary>The root objects of the loaded scene and of the persistent objects.</summary>
    public IEnumerable<SceneObject> LoadedRoots()
    {
        foreach (SceneObject root in Scenes.Persistent.Roots.ToArray())
        {
            yield return root;
        }

        foreach (SceneObject root in Scenes.ActiveScene.Roots.ToArray())
        {
            yield return root;
        }
    }

    /// <summary>The first live, active object of the loaded scenes with this name, or null.</summary>
    public SceneObject? Find(string name) => FindFirst(o => o.Name == name);

    /// <summary>The first live, active object of the loaded scenes with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindFirst(o => o.CompareTag(tag));

    /// <summary>The first component of type <typeparamref name="T"/> on a live, active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (SceneObject root in LoadedRoots())
        {
            T? found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on live, active objects of the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (SceneObject root in LoadedRoots())
        {
            if (root.ActiveInTree)
            {
                found.AddRange(root.GetComponentsInChildren<T>());
            }
        }

        return found;
    }

    private SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        foreach (SceneObject root in LoadedRoots())
        {
            SceneObject? found = FindIn(root, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.IsAlive || !obj.ActiveInTree)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (SceneObject child in obj.Children)
        {
            SceneObject? found = FindIn(child, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Makes an object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent, template: false);

    /// <summary>Makes a template: an object kept outside every scene, never active, to be copied.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, parent: null, template: true);

    /// <summary>
    /// Copies a tree (a template or a live object) into the active scene or under <paramref name="parent"/>.
    /// The copy's components are created once the whole tree is in place.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Instantiate(original, parent, placement: null);

    /// <summary>Copies a tree and places the copy's root at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Instantiate(original, parent, (position, rotation));

    /// <summary>Copies the tree of <paramref name="original"/>'s object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, SceneObject? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        Lifecycle.BeginDeferral();
        try
        {
            ObjectCopier.Copy copy = ObjectCopier.CopyTree(this, original.Object);
            Place(copy.Root, parent, placement: null, original.Object.Placement);
            return (T)copy.Map[original];
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    private SceneObject Instantiate(SceneObject original, SceneObject? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"\"{original.Name}\" has been removed and cannot be copied.");
        }

        Lifecycle.BeginDeferral();
        try
        {
            ObjectCopier.Copy copy = ObjectCopier.CopyTree(this, original);
            Place(copy.Root, parent, placement, original.Placement);
            return copy.Root;
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    private void Place(SceneObject copy, SceneObject? parent, (Vector3 Position, Quaternion Rotation)? placement, Placement originalPlacement)
    {
        if (parent != null)
        {
            copy.SetParent(parent, keepWorld: false);
        }
        else
        {
            copy.MoveToScene(Scenes.SceneForNewRoots);
            if (placement == null)
            {
                // A copy of a live object keeps that object's world placement.
                copy.Placement.Position = originalPlacement.Position;
                copy.Placement.Rotation = originalPlacement.Rotation;
            }
        }

        if (placement is var (position, rotation))
        {
            copy.Placement.Position = position;
            copy.Placement.Rotation = rotation;
        }
    }

    /// <summary>Removes an object's tree at the end of the frame (or after a delay in game seconds); it is gone to every check at once.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive)
        {
            return;
        }

        if (delay > 0f)
        {
            DelayedCalls.AddTimedRemoval(obj, delay);
            return;
        }

        obj.MarkGone();
        Lifecycle.QueueRemoval(obj);
    }

    /// <summary>Removes one component at the end of the frame (or after a delay in game seconds).</summary>
    public void Destroy(Component component, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!component.IsAlive)
        {
            return;
        }

        if (delay > 0f)
        {
            DelayedCalls.AddTimedRemoval(component, delay);
            return;
        }

        component.MarkGone();
        Lifecycle.QueueRemoval(component);
    }

    /// <summary>Keeps an object's whole tree across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject root = obj.Root;
        if (!root.IsAlive || root.Scene == Scenes.Persistent || root.Scene == null)
        {
            return;
        }

        root.MoveToScene(Scenes.Persistent);
    }

    internal void SceneUnloaded(Scene scene)
    {
        foreach (IWorldSystem system in systems)
        {
            system.SceneUnloaded(this, scene);
        }
    }

    /// <summary>Ends the world: every object still loaded is removed (disable and destroy callbacks), then the log closes.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MakeCurrent();
        foreach (SceneObject root in LoadedRoots())
        {
            Lifecycle.RemoveNow(root);
        }

        // Services that hold unmanaged memory (the physics) release it once nothing uses them any more.
        foreach (IWorldSystem system in systems)
        {
            (system as IDisposable)?.Dispose();
        }

        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
