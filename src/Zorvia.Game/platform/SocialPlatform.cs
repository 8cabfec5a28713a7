namespace Zorvia.Game.Platforms;

/// <summary>
/// The game services of one world and the social platform they serve once activated. A host sets
/// <see cref="Services"/> before the first scene; left alone, it is <see cref="NoGameServices"/>, so that tests and
/// tools never report anywhere by accident.
/// </summary>
public sealed class SocialPlatform : IWorldSystem
{
    private readonly World world;
    private IGameServices? services;
    private ISocialPlatform? active;

    private SocialPlatform(World world) => this.world = world;

    /// <summary>The game services of the world running on this thread.</summary>
    public static SocialPlatform Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));

    /// <summary>The active social platform of the world running on this thread.</summary>
    public static ISocialPlatform Active
    {
        get => Current.Platform;
        set => Current.Platform = value;
    }

    /// <summary>The game-services SDK.</summary>
    public IGameServices Services
    {
        get => services ??= new NoGameServices(world.Log);
        set => services = value;
    }

    /// <summary>The social platform: the one activated, or one where nobody can sign in.</summary>
    public ISocialPlatform Platform
    {
        get => active ??= new NoGameServices(world.Log);
        set => active = value;
    }

    /// <summary>The game services of <paramref name="world"/>, added to it on first use.</summary>
    public static SocialPlatform Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SocialPlatform? social = world.GetSystem<SocialPlatform>();
        if (social == null)
        {
            social = new SocialPlatform(world);
            world.AddSystem(social);
        }

        return social;
    }
}
