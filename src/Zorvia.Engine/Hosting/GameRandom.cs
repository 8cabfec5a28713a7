using System.Numerics;

namespace Zorvia.Engine.Hosting;

/// <summary>
/// The world's random numbers. Seeded, so a headless run with the same inputs makes the same draws.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform number in [0, 1].</summary>
    public float Value => (float)(random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
