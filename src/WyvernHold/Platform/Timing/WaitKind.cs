namespace WyvernHold.Platform.Timing;

/// <summary>What a timed sequence waits for.</summary>
public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
}
