using Zorvia.Engine.Storage;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The game in one world: the levels it ships, the level being played, the stores, and the live scene's parts.
/// Every way into a level (the home screen, the result screens, the command line, the bots, benchmarks and tests)
/// goes through <see cref="Play"/>. The game's static ways in (<c>instance</c> fields, <see cref="LevelController"/>,
/// <see cref="Utils"/>) read through to the session of the world running on the thread.
/// </summary>
public sealed class GameSession : IWorldSystem
{
    /// <summary>The build index of the play scene.</summary>
    public const int PlaySceneIndex = 2;

    /// <summary>The build index of the home scene.</summary>
    public const int HomeSceneIndex = 1;

    private static readonly EmptyCatalog NoLevels = new();

    private GameSession(World world) => World = world;

    /// <summary>The session of the world running on this thread.</summary>
    public static GameSession Current => Of(World.Current ?? throw new InvalidOperationException("No world is running on this thread."));

    /// <summary>The world the session lives in.</summary>
    public World World { get; }

    /// <summary>The levels the game ships; none until the game's content is set up.</summary>
    public ILevelCatalog Levels { get; set; } = NoLevels;

    /// <summary>The encrypted store: progress, settings, everything the game remembers.</summary>
    public EncryptedPreferences SecureStore => World.SecurePreferences;

    /// <summary>The plain store, which also holds the encrypted entries.</summary>
    public PlainPreferences Store => World.Preferences;

    /// <summary>The level of the live play scene, or of the one being opened; 0 before any.</summary>
    public int Level { get; private set; }

    /// <summary>The data asset of <see cref="Level"/>, or null.</summary>
    public MyLevel? LevelAsset => Level > 0 ? Levels.Asset(Level) : null;

    /// <summary>The reference route of <see cref="Level"/>, or null.</summary>
    public Route? Route => Level > 0 ? Levels.Route(Level) : null;

    /// <summary>The live play scene's controller, or null.</summary>
    public MainController? Controller => SceneSingletons.Of(World).Get<MainController>();

    /// <summary>The live ball, or null once it has been removed.</summary>
    public Ball? Ball => SceneSingletons.Of(World).Get<Ball>();

    /// <summary>The session of <paramref name="world"/>, added to it on first use.</summary>
    public static GameSession Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSession? session = world.GetSystem<GameSession>();
        if (session == null)
        {
            session = new GameSession(world);
            world.AddSystem(session);
        }

        return session;
    }

    /// <summary>
    /// Stores <paramref name="level"/> as the current level and opens the play scene: at the next frame, or behind
    /// a fade of the screen.
    /// </summary>
    public void Play(int level, bool useScreenFader = false)
    {
        LevelController.SetCurrentLevel(level);
        Level = level;
        CUtils.LoadScene(PlaySceneIndex, useScreenFader);
    }

    /// <summary>The level after <paramref name="level"/> among those shipped, or null after the last.</summary>
    public int? NextLevel(int level)
    {
        foreach (int n in Levels.Numbers)
        {
            if (n > level)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>Called by the play scene's controller as it starts: the level it is about to play.</summary>
    internal void Playing(int level) => Level = level;

    private sealed class EmptyCatalog : ILevelCatalog
    {
        public IReadOnlyList<int> Numbers => [];

        public MyLevel? Asset(int level) => null;

        public SceneObject? Layout(int level) => null;

        public Route? Route(int level) => null;

        public string? Error(int level) => null;
    }
}
