namespace WyvernHold.Core;

/// <summary>Sums that stop at a bound instead of wrapping round: gems, counters, carry-overs.</summary>
public static class Saturating
{
    /// <summary><paramref name="value"/> + <paramref name="more"/>, kept within <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static int Add(int value, long more, int max = int.MaxValue, int min = 0)
    {
        // Both terms are bounded first, so the sum itself cannot overflow a long.
        var sum = value + Math.Clamp(more, int.MinValue * 2L, int.MaxValue * 2L);
        return (int)Math.Clamp(sum, min, max);
    }
}
