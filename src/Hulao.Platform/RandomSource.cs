namespace Hulao.Platform;

/// <summary>Seeded pseudo-random numbers; tests fix the seed so runs repeat exactly.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Draws from the given generator from now on; tests pass one that returns chosen values.</summary>
    public void Use(Random generator) => _random = generator;

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [a, b], both ends included.</summary>
    public float Range(float a, float b)
    {
        // 2^24 + 1 equally likely steps so that both ends can come up.
        const int steps = 1 << 24;
        var t = _random.Next(steps + 1) / (float)steps;
        return a + (b - a) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Shortcuts for components: the running engine's random source.</summary>
public static class GameRandom
{
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float Range(float a, float b) => Engine.Current.Random.Range(a, b);
    public static float Value => Engine.Current.Random.Value;
}

/// <summary>Shortcuts for views: the running engine's cosmetic random source, which never decides anything the record keeps.</summary>
public static class ViewRandom
{
    public static float Range(float a, float b) => Engine.Current.CosmeticRandom.Range(a, b);
}
