namespace Engine.Services;

/// <summary>Uniform random numbers; a seed makes a sequence repeatable for tests.</summary>
public sealed class UniformRandom
{
    private Random _random;

    /// <summary>An unseeded source.</summary>
    public UniformRandom() => _random = new Random();

    /// <summary>A source that repeats the same sequence for the same <paramref name="seed"/>.</summary>
    public UniformRandom(int seed) => _random = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float from 0 inclusive to 1 inclusive.</summary>
    public float NextFloat() => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public float NextFloat(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int NextInt(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
