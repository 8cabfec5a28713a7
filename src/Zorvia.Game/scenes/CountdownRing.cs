using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The pictures of a count-down ring: a faint full track and, over it, a bright arc of what is left, running
/// clockwise from the top and shrinking back towards it. Each step is drawn once, when first asked for, and kept.
/// </summary>
internal static class CountdownRing
{
    /// <summary>Steps from a full ring to an empty one.</summary>
    public const int Steps = 60;

    /// <summary>The pictures' side in pixels.</summary>
    public const int Size = 128;

    private static readonly Picture?[] Drawn = new Picture?[Steps + 1];
    private static readonly System.Threading.Lock Gate = new();

    /// <summary>The ring with <paramref name="fraction"/> (0 to 1) of it left, to the nearest step.</summary>
    public static Picture For(float fraction)
    {
        int step = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * Steps);
        lock (Gate)
        {
            return Drawn[step] ??= Draw(step / (float)Steps, Size);
        }
    }

    /// <summary>Draws the ring with <paramref name="fraction"/> of it left at <paramref name="size"/> pixels.</summary>
    public static Picture Draw(float fraction, int size)
    {
        var rgba = new byte[size * size * 4];
        float centre = size * 0.5f;
        float radius = size * 0.40f;
        float half = size * 0.055f;
        float sweep = fraction * MathF.Tau;
        Vector2 start = new(0f, -radius);
        Vector2 end = new(MathF.Sin(sweep) * radius, -MathF.Cos(sweep) * radius);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - centre, y + 0.5f - centre);
                float band = MathF.Abs(p.Length() - radius) - half;
                float track = Coverage(band);

                // The angle of the pixel, clockwise from the top, 0 to a whole turn.
                float angle = MathF.Atan2(p.X, -p.Y);
                if (angle < 0f)
                {
                    angle += MathF.Tau;
                }

                // Inside the swept part the band counts; past it only the rounded caps at its two ends do.
                float arc = angle <= sweep
                    ? band
                    : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - half;
                float lit = fraction > 0f ? Coverage(arc) : 0f;

                // The lit arc in white over a track of dim white.
                float alpha = lit + (track * 0.28f * (1f - lit));
                int i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }

        return new Picture(size, size, rgba);
    }

    // How much of a pixel a shape covers, from the signed distance to its edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
