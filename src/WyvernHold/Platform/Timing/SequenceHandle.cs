namespace WyvernHold.Platform.Timing;

/// <summary>A running timed sequence; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(ITimedOwner owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal ITimedOwner Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double WaitStart;
    internal long StartFrame;

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
