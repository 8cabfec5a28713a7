using System.Numerics;

namespace Zorvia.Engine.Animation;

/// <summary>One key of a track: a time in seconds and a value of up to four numbers.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);

/// <summary>The keys of one property of one object (the animator's own, or a descendant by path), blended linearly.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<AnimationKey> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        Path = path;
        Property = property;
        Keys = [.. keys.OrderBy(k => k.Time)];
        if (Keys.Count == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
    }

    /// <summary>Path of child names from the animator's object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>What the track changes.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<AnimationKey> Keys { get; }

    /// <summary>The time of the last key.</summary>
    public float End => Keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (int i = 1; i < Keys.Count; i++)
        {
            AnimationKey b = Keys[i];
            if (time < b.Time)
            {
                AnimationKey a = Keys[i - 1];
                if (Property == AnimatedProperty.Active)
                {
                    return a.Value;
                }

                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }

        return Keys[^1].Value;
    }
}
