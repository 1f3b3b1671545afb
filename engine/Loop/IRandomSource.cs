/*
 * Supplies random picks behind an interface; SeededRandom repeats the same sequence for the same
 * seed and order of calls.
 */
namespace Tidewalk.Engine.Loop;

/// <summary>Random picks: integers over [min, max), floats over [min, max].</summary>
public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float over [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    /// <summary>
    /// NextDouble stays below 1, so the result is stretched slightly and clamped to make 1
    /// reachable: 0.99999999 becomes about 1.00000009, which exceeds 1 as a float and returns 1.
    /// </summary>
    public float Value => (float)(_random.NextDouble() * (1.0 + 1e-7)) is var v && v > 1f ? 1f : v;

    /// <summary>
    /// An empty or reversed range gives the minimum without drawing a number: Range(3, 3) is 3.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + ((maxInclusive - minInclusive) * Value);
}
