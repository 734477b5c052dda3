namespace WyvernHold.Simulation;

/// <summary>
/// A wall clock that moves only when told: the scripted player advances it with the game's frames, and jumps it ahead
/// to stand for the time a player spends away.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset _now;

    public ManualClock(DateTimeOffset start) => _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan span) => _now += span;
}
