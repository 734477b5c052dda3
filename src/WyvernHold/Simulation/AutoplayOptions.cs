using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Simulation;

/// <summary>What an autoplay run plays: until which level, with which seed, for how long at most.</summary>
public sealed class AutoplayOptions
{
    /// <summary>The run ends once this game level is beaten.</summary>
    public int Levels { get; init; } = 10;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Game seconds of one step. The game's rules hold at any step up to about a tenth of a second (bullets hit what
    /// they would pass, enemies turn at their path points); a tenth lets a run go thousands of times faster than play.
    /// </summary>
    public float StepSeconds { get; init; } = 0.1f;

    /// <summary>Game seconds after which the run gives up.</summary>
    public double MaxGameSeconds { get; init; } = 6 * 3600;

    /// <summary>Frames after which the run gives up (a guard when the game stands still).</summary>
    public long MaxFrames { get; init; } = 60L * 3600 * 12;

    /// <summary>The wall clock's time at the start of the run.</summary>
    public DateTimeOffset Start { get; init; } = new(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);

    public Log? Log { get; init; }
}
