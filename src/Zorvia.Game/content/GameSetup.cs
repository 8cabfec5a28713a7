using Zorvia.Engine.Content;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>What a world needs before the game's first scene: the named layers, the shipped levels in the game session and the loader of their assets.</summary>
public static class GameSetup
{
    /// <summary>The layer of hazard volumes.</summary>
    public const int ItemLayer = 8;

    /// <summary>Defines the layers, gives the world's game session the shipped levels and registers their assets ("Level_" + number).</summary>
    public static GameSession Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Define(ItemLayer, "Item");
        GameSession session = GameSession.Of(world);
        if (session.Levels is not ShippedLevels)
        {
            var levels = new ShippedLevels(world);
            session.Levels = levels;
            world.Resources.Register<MyLevel>(name =>
                name.StartsWith("Level_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int n) ? levels.Get(n)?.Asset : null);
        }

        return session;
    }

    /// <summary>A shipped level, read once per world; null when the game has no such level or its file is bad.</summary>
    public static LevelData? Level(World world, int level) => Configure(world).Levels is ShippedLevels levels ? levels.Get(level) : null;

    // Each file is read once per world, when first asked for; a bad file is reported once on the error log and
    // reads as absent.
    private sealed class ShippedLevels(World world) : ILevelCatalog
    {
        private readonly Dictionary<int, LevelData?> levels = [];
        private readonly Dictionary<int, string> errors = [];

        public IReadOnlyList<int> Numbers => LevelLibrary.Numbers;

        public LevelData? Get(int level)
        {
            if (levels.TryGetValue(level, out LevelData? hit))
            {
                return hit;
            }

            LevelData? data = null;
            if (LevelLibrary.Exists(level))
            {
                try
                {
                    data = LevelLibrary.Load(world, level);
                }
                catch (ContentException e)
                {
                    world.Log.Error(e.Message);
                    errors[level] = e.Message;
                }
            }

            levels[level] = data;
            return data;
        }

        public MyLevel? Asset(int level) => Get(level)?.Asset;

        public SceneObject? Layout(int level) => Get(level)?.Layout;

        public Route? Route(int level) => Get(level)?.Route;

        public string? Error(int level)
        {
            Get(level);
            return errors.GetValueOrDefault(level);
        }
    }
}
