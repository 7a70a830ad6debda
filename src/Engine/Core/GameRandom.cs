namespace Engine;

/// <summary>
/// The engine's general-purpose random generator. Integer draws exclude the upper bound,
/// float draws include both ends. Not for secrets: use a cryptographic source for those.
/// </summary>
public static class GameRandom
{
    private static System.Random generator = new();

    /// <summary>Reseeds the generator, so a run (a test, a simulation) can be repeated.</summary>
    public static void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A whole number in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return generator.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // NextDouble is in [0, 1); scaling by the next value above 1 lets the top end be reached.
        double unit = Math.Min(1d, generator.NextDouble() * (1d + 1e-7));
        return (float)(minInclusive + (maxInclusive - minInclusive) * unit);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);
}
