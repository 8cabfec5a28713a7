using System.Numerics;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The icons as signed distance fields in a box from −1 to 1 on each axis, y up: bold, filled, rounded shapes
/// (a phone game's look), strokes <c>h</c> units either side of their line.
/// </summary>
internal static class IconShapes
{
    private const float Degrees = MathF.PI / 180f;

    // The play triangle, drawn 0.1 larger all round with rounded corners; its weight sits a little right of its box's centre.
    private static readonly Vector2[] PlayTriangle = [new(-0.42f, 0.66f), new(0.76f, 0f), new(-0.42f, -0.66f)];

    private static readonly Vector2[] Roof = [new(-0.8f, 0.04f), new(0f, 0.78f), new(0.8f, 0.04f)];

    private static readonly Vector2[] Speaker = [new(-0.82f, 0.26f), new(-0.42f, 0.26f), new(0.02f, 0.68f), new(0.02f, -0.68f), new(-0.42f, -0.26f), new(-0.82f, -0.26f)];

    private static readonly Vector2[] Beam = [new(-0.26f, 0.5f), new(0.78f, 0.68f), new(0.78f, 0.9f), new(-0.26f, 0.72f)];

    private static readonly Vector2[] StarPoints = Star(0.88f, 0.4f, new Vector2(0f, -0.03f));

    private static readonly Vector2[] LeftChevron = [new(0.28f, 0.62f), new(-0.34f, 0f), new(0.28f, -0.62f)];

    // A cut gem: a flat crown over a pointed pavilion.
    private static readonly Vector2[] GemOutline = [new(-0.82f, 0.28f), new(-0.46f, 0.66f), new(0.46f, 0.66f), new(0.82f, 0.28f), new(0f, -0.78f)];

    private static readonly Vector2[] CheckMark = [new(-0.62f, 0.02f), new(-0.18f, -0.44f), new(0.66f, 0.48f)];

    /// <summary>The distance from <paramref name="p"/> to icon <paramref name="kind"/> with strokes <paramref name="h"/> units either side.</summary>
    public static float Distance(UiIconKind kind, Vector2 p, float h) => kind switch
    {
        UiIconKind.Play => Sdf.Polygon(p, PlayTriangle) - 0.1f,
        UiIconKind.Pause => MathF.Min(
            Sdf.RoundedBox(p, new Vector2(-0.34f, 0f), new Vector2(0.19f, 0.7f), 0.12f),
            Sdf.RoundedBox(p, new Vector2(0.34f, 0f), new Vector2(0.19f, 0.7f), 0.12f)),
        UiIconKind.Replay => Replay(p, h),
        UiIconKind.Home => Home(p),
        UiIconKind.Music => Music(p),
        UiIconKind.Sound => Sound(p, h),
        UiIconKind.Settings => Gear(p),
        UiIconKind.Star => Sdf.Polygon(p, StarPoints) - 0.05f,
        UiIconKind.Lock => Lock(p, h),
        UiIconKind.Close => MathF.Min(
            Sdf.Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), h),
            Sdf.Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), h)),
        UiIconKind.ArrowLeft => Sdf.Polyline(p, LeftChevron, h),
        UiIconKind.ArrowRight => Sdf.Polyline(new Vector2(-p.X, p.Y), LeftChevron, h),
        UiIconKind.ArrowUp => Sdf.Polyline(new Vector2(-p.Y, p.X), LeftChevron, h),
        UiIconKind.ArrowDown => Sdf.Polyline(new Vector2(p.Y, p.X), LeftChevron, h),
        UiIconKind.Check => Sdf.Polyline(p, CheckMark, h),
        UiIconKind.Plus => MathF.Min(
            Sdf.Segment(p, new Vector2(-0.65f, 0f), new Vector2(0.65f, 0f), h),
            Sdf.Segment(p, new Vector2(0f, -0.65f), new Vector2(0f, 0.65f), h)),
        UiIconKind.Minus => Sdf.Segment(p, new Vector2(-0.65f, 0f), new Vector2(0.65f, 0f), h),
        UiIconKind.Diamond => Sdf.Polygon(p, GemOutline),
        UiIconKind.Trophy => Trophy(p, h),
        UiIconKind.Chart => Chart(p),
        UiIconKind.Person => Person(p),
        UiIconKind.Coin => Coin(p, h),
        _ => float.PositiveInfinity,
    };

    // A coin seen face on: a solid disc inside a rim, a gap between them, the disc stamped with an upright bar.
    private static float Coin(Vector2 p, float h)
    {
        float rim = MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.74f)) - (h * 0.8f);
        float face = Sdf.Circle(p, Vector2.Zero, 0.48f);
        float stamp = Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.09f, 0.3f), 0.06f);
        return MathF.Min(rim, MathF.Max(face, -stamp));
    }

    /// <summary>The icon struck through from top left to bottom right, with a clear gap either side of the slash.</summary>
    public static float Crossed(float icon, Vector2 p, float h)
    {
        Vector2 a = new(-0.82f, 0.82f);
        Vector2 b = new(0.82f, -0.82f);
        float gap = Sdf.Segment(p, a, b, h * 2.2f);
        return MathF.Min(MathF.Max(icon, -gap), Sdf.Segment(p, a, b, h));
    }

    // A counter-clockwise arrow: most of a circle, and a head at its end pointing on around.
    private static float Replay(Vector2 p, float h)
    {
        const float Radius = 0.56f;
        float end = 20f * Degrees;
        float arc = Sdf.Arc(p, Vector2.Zero, Radius, 105f * Degrees, end + MathF.Tau, h);
        Vector2 tip = new Vector2(MathF.Cos(end), MathF.Sin(end)) * Radius;
        Vector2 along = new(-MathF.Sin(end), MathF.Cos(end));
        Vector2 outward = new(MathF.Cos(end), MathF.Sin(end));
        float size = 0.24f + (h * 0.8f);
        Span<Vector2> head = [tip + (outward * size), tip + (along * size * 1.25f), tip - (outward * size)];
        return MathF.Min(arc, Sdf.Polygon(p, head) - 0.04f);
    }

    private static float Home(Vector2 p)
    {
        float roof = Sdf.Polygon(p, Roof) - 0.08f;
        float body = Sdf.RoundedBox(p, new Vector2(0f, -0.38f), new Vector2(0.58f, 0.46f), 0.1f);
        float door = Sdf.RoundedBox(p, new Vector2(0f, -0.56f), new Vector2(0.16f, 0.3f), 0.08f);
        float chimney = Sdf.RoundedBox(p, new Vector2(0.5f, 0.52f), new Vector2(0.1f, 0.22f), 0.04f);
        return MathF.Max(MathF.Min(MathF.Min(roof, body), chimney), -door);
    }

    // Drawn at nine tenths of its outline's size, which reaches the box's corners.
    private static float Music(Vector2 p) => 0.9f * Notes(p / 0.9f);

    private static float Notes(Vector2 p)
    {
        float heads = MathF.Min(Ellipse(p, new Vector2(-0.47f, -0.56f)), Ellipse(p, new Vector2(0.55f, -0.38f)));
        float stems = MathF.Min(
            Sdf.Segment(p, new Vector2(-0.21f, -0.5f), new Vector2(-0.21f, 0.62f), 0.085f),
            Sdf.Segment(p, new Vector2(0.81f, -0.32f), new Vector2(0.81f, 0.8f), 0.085f));
        return MathF.Min(MathF.Min(heads, stems), Sdf.Polygon(p, Beam) - 0.03f);
    }

    // A note head: a circle squashed and tilted, by scaling the point the other way.
    private static float Ellipse(Vector2 p, Vector2 centre)
    {
        Vector2 q = Sdf.Rotate(p - centre, 25f * Degrees);
        return Sdf.Circle(new Vector2(q.X / 1.22f, q.Y), Vector2.Zero, 0.22f);
    }

    private static float Sound(Vector2 p, float h)
    {
        float speaker = Sdf.Polygon(p, Speaker) - 0.06f;
        var origin = new Vector2(0.02f, 0f);
        float inner = Sdf.Arc(p, origin, 0.38f, -48f * Degrees, 48f * Degrees, h * 0.85f);
        float outer = Sdf.Arc(p, origin, 0.7f, -52f * Degrees, 52f * Degrees, h * 0.85f);
        return MathF.Min(speaker, MathF.Min(inner, outer));
    }

    private static float Gear(Vector2 p)
    {
        float body = Sdf.Circle(p, Vector2.Zero, 0.6f);
        float teeth = float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            Vector2 q = Sdf.Rotate(p, -i * MathF.Tau / 8f);
            teeth = MathF.Min(teeth, Sdf.RoundedBox(q, new Vector2(0.68f, 0f), new Vector2(0.19f, 0.15f), 0.06f));
        }

        return MathF.Max(MathF.Min(body, teeth), -Sdf.Circle(p, Vector2.Zero, 0.26f));
    }

    // A cup with a flat rim and two handles, on a stem and a foot.
    private static float Trophy(Vector2 p, float h)
    {
        float bowl = MathF.Max(Sdf.Circle(p, new Vector2(0f, 0.4f), 0.5f), p.Y - 0.78f);
        float handles = MathF.Min(
            Sdf.Arc(p, new Vector2(-0.5f, 0.48f), 0.2f, 90f * Degrees, 270f * Degrees, h * 0.8f),
            Sdf.Arc(p, new Vector2(0.5f, 0.48f), 0.2f, -90f * Degrees, 90f * Degrees, h * 0.8f));
        float stem = Sdf.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.11f, 0.22f), 0.03f);
        float foot = Sdf.RoundedBox(p, new Vector2(0f, -0.64f), new Vector2(0.4f, 0.12f), 0.06f);
        return MathF.Min(MathF.Min(bowl, handles), MathF.Min(stem, foot));
    }

    // Three bars rising left to right.
    private static float Chart(Vector2 p)
    {
        float low = Sdf.RoundedBox(p, new Vector2(-0.52f, -0.45f), new Vector2(0.17f, 0.25f), 0.06f);
        float mid = Sdf.RoundedBox(p, new Vector2(0f, -0.2f), new Vector2(0.17f, 0.5f), 0.06f);
        float high = Sdf.RoundedBox(p, new Vector2(0.52f, 0.05f), new Vector2(0.17f, 0.75f), 0.06f);
        return MathF.Min(low, MathF.Min(mid, high));
    }

    // A head over the shoulders.
    private static float Person(Vector2 p)
    {
        float head = Sdf.Circle(p, new Vector2(0f, 0.4f), 0.3f);
        float shoulders = MathF.Max(Sdf.Circle(p, new Vector2(0f, -0.64f), 0.6f), -p.Y - 0.8f);
        return MathF.Min(head, shoulders);
    }

    private static float Lock(Vector2 p, float h)
    {
        float shackle = MathF.Min(
            Sdf.Arc(p, new Vector2(0f, 0.2f), 0.36f, 0f, MathF.PI, h * 0.9f),
            MathF.Min(
                Sdf.Segment(p, new Vector2(-0.36f, 0.2f), new Vector2(-0.36f, -0.05f), h * 0.9f),
                Sdf.Segment(p, new Vector2(0.36f, 0.2f), new Vector2(0.36f, -0.05f), h * 0.9f)));
        float body = Sdf.RoundedBox(p, new Vector2(0f, -0.4f), new Vector2(0.64f, 0.48f), 0.14f);
        float keyhole = MathF.Min(
            Sdf.Circle(p, new Vector2(0f, -0.32f), 0.13f),
            Sdf.RoundedBox(p, new Vector2(0f, -0.52f), new Vector2(0.055f, 0.16f), 0.05f));
        return MathF.Max(MathF.Min(shackle, body), -keyhole);
    }

    private static Vector2[] Star(float outer, float inner, Vector2 centre)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (90f * Degrees) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }

        return points;
    }
}
