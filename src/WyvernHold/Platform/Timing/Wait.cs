namespace WyvernHold.Platform.Timing;

/// <summary>
/// A step of a timed sequence. Sequences are iterators of <see cref="Wait"/>:
/// <c>yield return Wait.Seconds(0.5f)</c> waits game time (it stands still while the time scale is 0),
/// <c>Wait.Realtime</c> waits real time, <c>Wait.NextFrame</c> one frame.
/// Every wait lasts at least until the next frame.
/// </summary>
public readonly struct Wait
{
    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    private Wait(WaitKind kind, float duration, Func<bool>? condition)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    public static Wait NextFrame => default;

    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    public static Wait Realtime(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until the condition holds; it is tested once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
