namespace Quelvarin.Engine.Core;

/// <summary>
/// The world's one seedable source of randomness, so headless runs repeat. It is also the one
/// place that makes generators: the build refuses <see cref="Random"/> construction elsewhere.
/// </summary>
public sealed class GameRandom
{
#pragma warning disable RS0030 // the game's random source is where generators are made
    private readonly Random _random;

    public GameRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    /// <summary>A generator of its own for content built from a fixed seed (a reef layout), apart from the world's sequence.</summary>
    public static Random Seeded(int seed) => new(seed);
#pragma warning restore RS0030

    /// <summary>Integer in [min, max).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();
}
