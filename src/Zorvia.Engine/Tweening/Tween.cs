using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tweening;

/// <summary>How tweens treat their objects' orientation along a path.</summary>
public enum TweenDimension
{
    ThreeD,
    TwoD,
}

/// <summary>
/// The tween service: move to, move by, rotate by (in whole turns), scale to, and stop. Each call takes the
/// named arguments of <see cref="TweenArgs"/> or a typed target with <see cref="TweenOptions"/>. Defaults: 1 s,
/// no delay, "easeOutSine", no loop, amounts in the object's own axes.
/// </summary>
public static class Tween
{
    /// <summary>The dimension setting the scenes ask for; tweens here never turn their objects along a path, so it changes no motion.</summary>
    public static TweenDimension Dimension { get; set; } = TweenDimension.ThreeD;

    /// <summary>Moves to "position" (or "x", "y", "z"; the other axes stay), or along "path" from where the object is.</summary>
    public static TweenRunner MoveTo(SceneObject obj, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(args);
        TweenOptions options = TweenOptions.From(args);
        Vector3[]? path = args.Points("path");
        if (path != null)
        {
            return Start(obj, TweenKind.MovePath, Vector3.Zero, path, options);
        }

        Vector3 current = options.IsLocal ? obj.Placement.LocalPosition : obj.Placement.Position;
        Vector3 target = Axes(args.Vector("position") ?? current, args);
        return Start(obj, TweenKind.MoveTo, target, [], options);
    }

    /// <summary>Moves to a point.</summary>
    public static TweenRunner MoveTo(SceneObject obj, Vector3 position, TweenOptions? options = null) =>
        Start(obj, TweenKind.MoveTo, position, [], options ?? new TweenOptions());

    /// <summary>Moves through points along a smooth curve that starts where the object is.</summary>
    public static TweenRunner MoveAlong(SceneObject obj, Vector3[] path, TweenOptions? options = null) =>
        Start(obj, TweenKind.MovePath, Vector3.Zero, path, options ?? new TweenOptions());

    /// <summary>Moves by "amount" (or "x", "y", "z"), in the object's own axes unless "space" says World.</summary>
    public static TweenRunner MoveBy(SceneObject obj, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Start(obj, TweenKind.MoveBy, Axes(args.Vector("amount") ?? Vector3.Zero, args), [], TweenOptions.From(args));
    }

    /// <summary>Moves by an amount.</summary>
    public static TweenRunner MoveBy(SceneObject obj, Vector3 amount, TweenOptions? options = null) =>
        Start(obj, TweenKind.MoveBy, amount, [], options ?? new TweenOptions());

    /// <summary>Turns by "amount" (or "x", "y", "z") in whole turns (0.5 is 180 degrees); "speed" is in degrees per second.</summary>
    public static TweenRunner RotateBy(SceneObject obj, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return RotateBy(obj, Axes(args.Vector("amount") ?? Vector3.Zero, args), TweenOptions.From(args));
    }

    /// <summary>Turns by an amount in whole turns about each axis.</summary>
    public static TweenRunner RotateBy(SceneObject obj, Vector3 turns, TweenOptions? options = null) =>
        Start(obj, TweenKind.RotateBy, turns * 360f, [], options ?? new TweenOptions());

    /// <summary>Scales to "scale" (or "x", "y", "z"; the other axes stay).</summary>
    public static TweenRunner ScaleTo(SceneObject obj, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(args);
        return Start(obj, TweenKind.ScaleTo, Axes(args.Vector("scale") ?? obj.Placement.LocalScale, args), [], TweenOptions.From(args));
    }

    /// <summary>Scales to a local scale.</summary>
    public static TweenRunner ScaleTo(SceneObject obj, Vector3 scale, TweenOptions? options = null) =>
        Start(obj, TweenKind.ScaleTo, scale, [], options ?? new TweenOptions());

    /// <summary>Stops every tween on the object (not its children), where they are.</summary>
    public static void Stop(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (TweenRunner runner in obj.GetComponents<TweenRunner>())
        {
            runner.Destroy();
        }
    }

    /// <summary>The tweens running on the object.</summary>
    public static int Count(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponents<TweenRunner>().Count(r => !r.IsFinished);
    }

    private static Vector3 Axes(Vector3 value, TweenArgs args) => new(
        args.Float("x") ?? value.X,
        args.Float("y") ?? value.Y,
        args.Float("z") ?? value.Z);

    private static TweenRunner Start(SceneObject obj, TweenKind kind, Vector3 target, Vector3[] path, TweenOptions options)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(options);
        return obj.AddComponent<TweenRunner>(r => r.Setup(kind, target, path, options));
    }
}
