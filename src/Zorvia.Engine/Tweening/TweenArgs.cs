/*
 * Holds loosely typed tween arguments and converts them only when they are read. Tween reads the
 * targets (points, amounts, axes) and TweenOptions.From reads the settings, so a wrong type
 * surfaces there and not in Of or Set. A missing name yields null, or false for Bool, which lets
 * the caller apply its default. A name given with a null value is an error for the readers other
 * than Text.
 */
using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tweening;

/// <summary>
/// The named arguments of a tween ("position", "amount", "path", "x", "y", "z", "time", "speed", "delay",
/// "easetype", "looptype", "oncomplete", "isLocal", "space", "scale"), names matched without regard to case.
/// </summary>
public sealed class TweenArgs
{
    private readonly Dictionary<string, object?> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Arguments from name–value pairs: <c>TweenArgs.Of("x", 0f, "time", 0.4f)</c>.</summary>
    public static TweenArgs Of(params object?[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length % 2 != 0)
        {
            throw new ArgumentException("Tween arguments come in name–value pairs.", nameof(pairs));
        }

        var args = new TweenArgs();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string name)
            {
                throw new ArgumentException($"Tween argument {i / 2} has no name: {pairs[i] ?? "null"}.", nameof(pairs));
            }

            // The indexer overwrites, so a repeated name keeps its last value, and "x" and "X" are
            // the same name.
            args.values[name] = pairs[i + 1];
        }

        return args;
    }

    /// <summary>Adds or replaces one argument.</summary>
    public TweenArgs Set(string name, object? value)
    {
        values[name] = value;
        return this;
    }

    /// <summary>True when the argument was given.</summary>
    public bool Has(string name) => values.ContainsKey(name);

    internal float? Float(string name) => values.TryGetValue(name, out object? v) ? ToFloat(name, v) : null;

    /// <summary>
    /// Absent means false without reaching the switch. Text goes to bool.Parse, which throws its
    /// own FormatException for anything but true or false.
    /// </summary>
    internal bool Bool(string name) => values.TryGetValue(name, out object? v) && v switch
    {
        bool b => b,
        string s => bool.Parse(s),
        _ => throw Bad(name, v, "true or false"),
    };

    internal string? Text(string name) => values.TryGetValue(name, out object? v) ? v?.ToString() : null;

    /// <summary>
    /// Placements and objects are reduced to their world position at the moment of the call, so the
    /// tween does not follow them if they move later.
    /// </summary>
    internal Vector3? Vector(string name) => values.TryGetValue(name, out object? v) ? v switch
    {
        Vector3 vec => vec,
        Placement p => p.Position,
        SceneObject o => o.Placement.Position,
        _ => throw Bad(name, v, "a point"),
    }
    : null;

    /// <summary>
    /// An array is handed on as the same instance, while other sequences are copied into a new one.
    /// A delayed tween reads the points when it begins, so changes made to that array before then
    /// take effect.
    /// </summary>
    internal Vector3[]? Points(string name) => values.TryGetValue(name, out object? v) ? v switch
    {
        Vector3[] points => points,
        IEnumerable<Vector3> points => [.. points],
        IEnumerable<Placement> placements => [.. placements.Select(p => p.Position)],
        IEnumerable<SceneObject> objects => [.. objects.Select(o => o.Placement.Position)],
        _ => throw Bad(name, v, "a list of points"),
    }
    : null;

    internal Ease? EaseValue(string name)
    {
        if (!values.TryGetValue(name, out object? v))
        {
            return null;
        }

        // Text holding a number also parses, but only if it matches a defined ease.
        return v switch
        {
            Ease e => e,
            string s when Easing.TryParse(s, out Ease e) => e,
            _ => throw Bad(name, v, "an ease name such as \"linear\" or \"easeOutSine\""),
        };
    }

    internal LoopType? Loop(string name)
    {
        if (!values.TryGetValue(name, out object? v))
        {
            return null;
        }

        // Integers work as the enum's numbers: 2 gives PingPong, while 3 falls through to the
        // error.
        return v switch
        {
            LoopType l => l,
            int i when Enum.IsDefined((LoopType)i) => (LoopType)i,
            string s when Enum.TryParse(s, ignoreCase: true, out LoopType l) && Enum.IsDefined(l) => l,
            _ => throw Bad(name, v, "none, loop or pingPong"),
        };
    }

    internal Space? SpaceValue(string name) => values.TryGetValue(name, out object? v) ? v switch
    {
        Space s => s,
        string t when Enum.TryParse(t, ignoreCase: true, out Space s) => s,
        _ => throw Bad(name, v, "World or Self"),
    }
    : null;

    /// <summary>
    /// Text is read in the invariant culture, so "0.5" means one half on any machine; group
    /// separators as in "1,000" are refused. Null reaches the last arm and throws.
    /// </summary>
    private static float ToFloat(string name, object? v) => v switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        decimal m => (float)m,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
        _ => throw Bad(name, v, "a number"),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so that switch arms can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentException Bad(string name, object? value, string expected) =>
        new($"The tween argument \"{name}\" must be {expected}, not {value ?? "null"}.");
}
