using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Ui;

/// <summary>
/// Level pictures by level and size, drawn in the background. The course is gathered on the calling (main) thread,
/// which takes well under a millisecond; the drawing runs on the thread pool, and nothing here ever waits for it.
/// A level that cannot be pictured is said once, as a warning, and gives no picture.
/// </summary>
internal sealed class LevelPictureCache
{
    private readonly System.Threading.Lock gate = new();
    private readonly Dictionary<Key, Entry> entries = [];
    private readonly Dictionary<int, Key> lastAsked = [];
    private readonly HashSet<int> warned = [];
    private readonly Func<CourseSnapshot, int, int, float, Picture> draw;
    private WeakReference<World>? lastWorld;
    private long lastFrame = -1;

    /// <summary>A cache whose pictures are drawn by <paramref name="draw"/> (the snapshot's own drawing unless given).</summary>
    public LevelPictureCache(Func<CourseSnapshot, int, int, float, Picture>? draw = null) =>
        this.draw = draw ?? ((snapshot, width, height, radius) => snapshot.Render(width, height, radius));

    /// <summary>
    /// Starts drawing <paramref name="level"/> at the size unless it is drawn or under way already. One course is
    /// gathered a frame (the first may read the level's file), so that a screen of pictures spreads that work over
    /// its first frames: false when this one has to wait for the next frame, and should be asked for again then.
    /// </summary>
    public bool Request(World world, int level, int width, int height, float cornerRadius)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var key = new Key(level, width, height, MathF.Max(0f, cornerRadius));
        lock (gate)
        {
            if (entries.ContainsKey(key))
            {
                lastAsked[level] = key;
                return true;
            }

            if (lastWorld != null && lastWorld.TryGetTarget(out World? last) && last == world && world.Time.FrameCount == lastFrame)
            {
                return false;
            }

            lastWorld = new WeakReference<World>(world);
            lastFrame = world.Time.FrameCount;
            lastAsked[level] = key;
            CourseSnapshot? snapshot = Snapshot(world, level);
            entries[key] = snapshot == null
                ? Entry.None
                : new Entry(Task.Run(() => Draw(snapshot, key)), world.Log);
            return true;
        }
    }

    /// <summary>The picture of <paramref name="level"/> at the size last asked for it, once drawn.</summary>
    public bool TryGet(int level, [NotNullWhen(true)] out Picture? picture)
    {
        lock (gate)
        {
            if (lastAsked.TryGetValue(level, out Key key))
            {
                return TryGet(key, out picture);
            }
        }

        picture = null;
        return false;
    }

    /// <summary>The picture of <paramref name="level"/> at exactly this size, once drawn.</summary>
    public bool TryGet(int level, int width, int height, float cornerRadius, [NotNullWhen(true)] out Picture? picture)
    {
        lock (gate)
        {
            return TryGet(new Key(level, width, height, MathF.Max(0f, cornerRadius)), out picture);
        }
    }

    private bool TryGet(Key key, [NotNullWhen(true)] out Picture? picture)
    {
        picture = null;
        if (!entries.TryGetValue(key, out Entry? entry) || entry.Drawing is not { IsCompleted: true } drawing)
        {
            return false;
        }

        (Picture? drawn, string? failure) = drawing.IsCompletedSuccessfully
            ? drawing.Result
            : (null, drawing.Exception?.GetBaseException().Message ?? "it was cancelled");
        if (drawn != null)
        {
            picture = drawn;
            return true;
        }

        // A drawing that went wrong is said on the main thread, like everything else in the log.
        if (failure != null && entry.Log != null)
        {
            Warn(entry.Log, key.Level, $"drawing it failed ({failure})");
        }

        entries[key] = Entry.None;
        return false;
    }

    private CourseSnapshot? Snapshot(World world, int level)
    {
        ILevelCatalog levels = GameSession.Of(world).Levels;
        try
        {
            if (levels.Layout(level) is not { } layout)
            {
                Warn(world.Log, level, levels.Error(level) ?? "the game has no such level");
                return null;
            }

            return CourseSnapshot.Take(level, layout, levels.Route(level));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn(world.Log, level, $"its course could not be read ({e.Message})");
            return null;
        }
    }

    private (Picture?, string?) Draw(CourseSnapshot snapshot, Key key)
    {
        try
        {
            return (draw(snapshot, key.Width, key.Height, key.CornerRadius), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private void Warn(Log log, int level, string why)
    {
        if (warned.Add(level))
        {
            log.Warning($"Level {level} has no picture: {why}.");
        }
    }

    private readonly record struct Key(int Level, int Width, int Height, float CornerRadius);

    // A picture under way or made, or none for a level that cannot be pictured.
    private sealed record Entry(Task<(Picture? Picture, string? Failure)>? Drawing, Log? Log)
    {
        public static readonly Entry None = new(null, null);
    }
}
