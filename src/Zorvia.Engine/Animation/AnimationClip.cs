using System.Numerics;

namespace Zorvia.Engine.Animation;

/// <summary>An event of a clip: at <see cref="Time"/> seconds the operation is called by name on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>A named animation: tracks over time, events, a length, and whether it loops.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>True when the clip starts again at its end.</summary>
    public bool Loop { get; }

    /// <summary>Seconds: as set, or the last key or event.</summary>
    public float Length
    {
        get => length ?? Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.End), events.Count == 0 ? 0f : events.Max(e => e.Time));
        set => length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track.</summary>
    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a track of 3D values from (time, value) pairs.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, property, keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value, 0f)))));

    /// <summary>Adds a track of single values (alpha, active) from (time, value) pairs.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Add(new AnimationTrack(path, property, keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value, 0f, 0f, 0f)))));

    /// <summary>Adds a colour track from (time, colour) pairs.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, Rendering.Color Value)[] keys) =>
        Add(new AnimationTrack(path, property, keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A)))));

    /// <summary>Adds an event.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        events.Add(new AnimationEvent(time, operation));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
