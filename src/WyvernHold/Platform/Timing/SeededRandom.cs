/*
 * Draws from one seeded generator, so the same calls in the same order repeat the same results; an
 * empty range returns its lower bound and uses up no draw.
 */
namespace WyvernHold.Platform.Timing;

/// <summary>Repeatable chance from a seed.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();
}
