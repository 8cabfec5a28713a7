namespace Zorvia.Game.Util;

public static partial class CUtils
{
    private static GameRandom Random =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).Random;

    /// <summary>
    /// An index drawn by weight: r = sum × u walks the weights from the first, moving on while r is not below the
    /// weight; the last index when none matched, −1 for no weights.
    /// </summary>
    public static int ChooseRandomWithProbs(float[] probs) => ChooseRandomWithProbs(probs, Random.Value);

    /// <summary>The walk of <see cref="ChooseRandomWithProbs(float[])"/> for a given uniform number <paramref name="u"/> in [0, 1].</summary>
    public static int ChooseRandomWithProbs(float[] probs, float u)
    {
        ArgumentNullException.ThrowIfNull(probs);
        if (probs.Length == 0)
        {
            return -1;
        }

        float total = 0f;
        foreach (float p in probs)
        {
            total += p;
        }

        float r = total * u;
        for (int i = 0; i < probs.Length; i++)
        {
            if (r < probs[i])
            {
                return i;
            }

            r -= probs[i];
        }

        return probs.Length - 1;
    }

    /// <summary>A uniformly chosen element; the array must not be empty.</summary>
    public static T GetRandom<T>(T[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        if (arr.Length == 0)
        {
            throw new ArgumentException("There is nothing to choose from.", nameof(arr));
        }

        return arr[Random.Range(0, arr.Length)];
    }

    /// <summary>Swaps each element in turn with one at a uniformly drawn index.</summary>
    public static void Shuffle<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (int i = 0; i < array.Length; i++)
        {
            int j = Random.Range(0, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
