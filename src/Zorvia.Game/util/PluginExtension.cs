using System.Numerics;

namespace Zorvia.Game.Util;

/// <summary>One-line operations on placements and random numbers.</summary>
public static class PluginExtension
{
    private const float RadToDeg = 57.29578f;

    public static void SetX(this Placement p, float x) => p.Position = p.Position with { X = x };

    public static void SetY(this Placement p, float y) => p.Position = p.Position with { Y = y };

    public static void SetZ(this Placement p, float z) => p.Position = p.Position with { Z = z };

    /// <summary>Takes x and y from <paramref name="target"/>, keeping z.</summary>
    public static void SetPosition2D(this Placement p, Vector3 target) => p.Position = new Vector3(target.X, target.Y, p.Position.Z);

    public static void SetLocalX(this Placement p, float x) => p.LocalPosition = p.LocalPosition with { X = x };

    public static void SetLocalY(this Placement p, float y) => p.LocalPosition = p.LocalPosition with { Y = y };

    public static void SetLocalZ(this Placement p, float z) => p.LocalPosition = p.LocalPosition with { Z = z };

    public static void MoveLocalX(this Placement p, float deltaX) => p.LocalPosition += new Vector3(deltaX, 0f, 0f);

    public static void MoveLocalY(this Placement p, float deltaY) => p.LocalPosition += new Vector3(0f, deltaY, 0f);

    public static void MoveLocalZ(this Placement p, float deltaZ) => p.LocalPosition += new Vector3(0f, 0f, deltaZ);

    public static void MoveLocalXYZ(this Placement p, float deltaX, float deltaY, float deltaZ) => p.LocalPosition += new Vector3(deltaX, deltaY, deltaZ);

    public static void SetLocalScaleX(this Placement p, float x) => p.LocalScale = p.LocalScale with { X = x };

    public static void SetLocalScaleY(this Placement p, float y) => p.LocalScale = p.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Placement p, float z) => p.LocalScale = p.LocalScale with { Z = z };

    /// <summary>Turns in the x-y plane so that the object faces <paramref name="target"/>, offset by <paramref name="angle"/> degrees.</summary>
    public static void LookAt2D(this Placement p, Vector3 target, float angle)
    {
        Vector3 pos = p.Position;
        float degrees = (MathF.Atan2(target.Y - pos.Y, target.X - pos.X) * RadToDeg) + angle - 90f;
        p.EulerAngles = new Vector3(0f, 0f, degrees);
    }

    /// <summary>Turns in the x-y plane to face another object.</summary>
    public static void LookAt2D(this Placement p, SceneObject target, float angle)
    {
        ArgumentNullException.ThrowIfNull(target);
        p.LookAt2D(target.Placement.Position, angle);
    }

    /// <summary>A UI image keeps its red, green and blue and takes alpha <paramref name="a"/>.</summary>
    public static void SetColorAlpha(this Zorvia.Engine.Ui.UiImage image, float a)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = image.Color with { A = a };
    }

    /// <summary>Runs <paramref name="action"/> <paramref name="count"/> times (none when count ≤ 0).</summary>
    public static void Times(this int count, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < count; i++)
        {
            action();
        }
    }

    /// <summary>Fisher–Yates shuffle with a freshly seeded generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The number moved by a uniform amount in [−delta, delta].</summary>
    public static float Delta(this float number, float delta) => number + CurrentRandom.Range(-delta, delta);

    /// <summary>The number moved by a uniform amount within ± <paramref name="percent"/> of itself.</summary>
    public static float DeltaPercent(this float number, float percent) => number + CurrentRandom.Range(-number * percent, number * percent);

    private static GameRandom CurrentRandom =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).Random;
}
