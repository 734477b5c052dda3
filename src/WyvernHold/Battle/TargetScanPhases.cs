using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>
/// Spreads the dragons' target scans over their half second. Every dragon looks for the nearest enemy twice a second;
/// dragons that come into play in the same frame (a loaded board, a full quick-buy) would otherwise all look in the
/// same later frames. Each dragon that starts takes the next phase, stepped by the golden ratio, so any number of them
/// falls evenly over the interval; the first keeps the full half second.
/// </summary>
public sealed class TargetScanPhases
{
    /// <summary>Seconds between two scans of one dragon.</summary>
    public const float Interval = 0.5f;

    private const double Step = 0.6180339887498949;

    private int _taken;

    public static TargetScanPhases Of(World world) => world.Items.GetOrAdd(() => new TargetScanPhases());

    /// <summary>The wait before the next dragon's first repeated scan: more than 0, at most <see cref="Interval"/>.</summary>
    public float NextFirstDelay()
    {
        var phase = _taken++ * Step % 1.0;
        return (float)(Interval * (1.0 - phase));
    }
}
