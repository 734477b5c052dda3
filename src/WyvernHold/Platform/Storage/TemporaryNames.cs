namespace WyvernHold.Platform.Storage;

/// <summary>
/// Names for temporary files that another process cannot guess ahead of time: a 64-bit mix of the process id, the
/// moment the names began and a counter. No cryptography is needed (or loaded): the files are created new, so a
/// name that is taken is never opened, only skipped, and the mix only keeps such clashes rare.
/// </summary>
internal sealed class TemporaryNames
{
    public const int Length = 16;

    private readonly ulong _seed = Mix(((ulong)(uint)Environment.ProcessId << 32) ^ (ulong)TimeProvider.System.GetTimestamp() ^ (ulong)Environment.TickCount64);
    private long _counter;

    /// <summary>The next name: <see cref="Length"/> lowercase hexadecimal digits.</summary>
    public string Next() => Mix(_seed + (ulong)Interlocked.Increment(ref _counter) * 0x9E3779B97F4A7C15UL).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    // SplitMix64's finaliser: every bit of the input reaches every bit of the output.
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
