using System.Runtime.CompilerServices;
using Zorvia.Engine.Content;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>What a world needs before the game's first scene: the named layers and the loaders of the game's resources.</summary>
public static class GameSetup
{
    /// <summary>The layer of hazard volumes.</summary>
    public const int ItemLayer = 8;

    private static readonly ConditionalWeakTable<World, LevelCache> Caches = [];

    /// <summary>Defines the layers and registers the level assets ("Level_" + number) on <paramref name="world"/>.</summary>
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Define(ItemLayer, "Item");
        LevelCache levels = Caches.GetValue(world, w => new LevelCache(w));
        world.Resources.Register<MyLevel>(name =>
            name.StartsWith("Level_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int n) ? levels.Get(n)?.Asset : null);
    }

    /// <summary>A shipped level, read once per world; null when the game has no such level or its file is bad.</summary>
    public static LevelData? Level(World world, int level) => Caches.GetValue(world, w => new LevelCache(w)).Get(level);

    /// <summary>Why a shipped level could not be read, or null.</summary>
    public static string? LevelError(World world, int level) => Caches.GetValue(world, w => new LevelCache(w)).ErrorOf(level);

    // A bad file is reported once on the error log and reads as absent.
    private sealed class LevelCache(World world)
    {
        private readonly Dictionary<int, LevelData?> levels = [];
        private readonly Dictionary<int, string> errors = [];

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

        public string? ErrorOf(int level)
        {
            Get(level);
            return errors.GetValueOrDefault(level);
        }
    }
}
