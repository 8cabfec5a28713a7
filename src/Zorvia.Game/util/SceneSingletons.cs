namespace Zorvia.Game.Util;

/// <summary>
/// The one live component of each kind that others reach by its type (the ball, the level controller, the
/// cameras, the players), kept per world: two worlds in one process never see each other's. A component that has
/// been removed reads as absent.
/// </summary>
public sealed class SceneSingletons : IWorldSystem
{
    // Each thread runs one world at a time: remember the last one asked for, so a read costs a comparison.
    [ThreadStatic]
    private static World? lastWorld;

    [ThreadStatic]
    private static SceneSingletons? lastSingletons;

    private readonly Dictionary<Type, Component> live = [];
    private int version;

    private SceneSingletons()
    {
    }

    /// <summary>The singletons of the world running on this thread.</summary>
    public static SceneSingletons Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));

    /// <summary>The singletons of <paramref name="world"/>, added to it on first use.</summary>
    public static SceneSingletons Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ReferenceEquals(world, lastWorld))
        {
            return lastSingletons!;
        }

        SceneSingletons? singletons = world.GetSystem<SceneSingletons>();
        if (singletons == null)
        {
            singletons = new SceneSingletons();
            world.AddSystem(singletons);
        }

        lastWorld = world;
        lastSingletons = singletons;
        return singletons;
    }

    /// <summary>The live component registered as <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        // Read every frame by many course objects: the last answer for this type on this thread is kept beside
        // the world it came from and the registration it saw.
        if (ReferenceEquals(Slot<T>.Owner, this) && Slot<T>.Version == version)
        {
            return Slot<T>.Value is { IsAlive: true } cached ? cached as T : null;
        }

        Component? found = live.GetValueOrDefault(typeof(T));
        Slot<T>.Owner = this;
        Slot<T>.Version = version;
        Slot<T>.Value = found;
        return found is { IsAlive: true } ? found as T : null;
    }

    /// <summary>Registers <paramref name="component"/> as the one <typeparamref name="T"/>; null forgets it.</summary>
    public void Set<T>(Component? component)
        where T : class
    {
        version++;
        if (component == null)
        {
            live.Remove(typeof(T));
        }
        else
        {
            live[typeof(T)] = component;
        }
    }

    // One per registered type and thread.
    private static class Slot<T>
    {
        [ThreadStatic]
        public static SceneSingletons? Owner;

        [ThreadStatic]
        public static int Version;

        [ThreadStatic]
        public static Component? Value;
    }
}
