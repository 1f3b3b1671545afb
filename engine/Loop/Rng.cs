namespace Tidewalk.Engine.Loop;

/// <summary>The current world's random source: integer picks over [min, max), float picks over [min, max].</summary>
public static class Rng
{
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);

    public static float Value => World.Current.Random.Value;
}
