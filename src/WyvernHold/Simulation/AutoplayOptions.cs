using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>What an autoplay run plays: until which level, with which seed, for how long at most.</summary>
public sealed record AutoplayOptions
{
    /// <summary>The run ends once this game level is beaten.</summary>
    public int Levels { get; init; } = 10;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Game seconds of one step. The game's rules hold at any step up to about a tenth of a second (bullets hit what
    /// they would pass, enemies turn at their path points); a tenth lets a run go thousands of times faster than play.
    /// </summary>
    public float StepSeconds { get; init; } = 0.1f;

    /// <summary>Game seconds after which the run gives up: four days, time enough for the whole game.</summary>
    public double MaxGameSeconds { get; init; } = 96 * 3600;

    /// <summary>Game seconds one level may take before the run gives up on it (a game that goes nowhere ends early).</summary>
    public double MaxGameSecondsPerLevel { get; init; } = 12 * 3600;

    /// <summary>Steps after which the run gives up (a guard when the game stands still).</summary>
    public long MaxFrames { get; init; } = 10L * 96 * 3600 * 2;

    /// <summary>The wall clock's time at the start of the run.</summary>
    public DateTimeOffset Start { get; init; } = new(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);

    /// <summary>Game seconds of play between two absences of the player (0: the player never leaves).</summary>
    public double AbsenceEvery { get; init; } = 6 * 60;

    /// <summary>How long the player stays away each time.</summary>
    public TimeSpan AbsenceLength { get; init; } = TimeSpan.FromHours(2);

    /// <summary>True: at the finished-game panel the player claims, resets and plays on.</summary>
    public bool PlayOnAfterTheEnd { get; init; }

    /// <summary>A further end of the run, asked after every step.</summary>
    public Func<World, ScriptedPlayer, bool>? Until { get; init; }

    public Log? Log { get; init; }

    /// <summary>The same run on another seed.</summary>
    public AutoplayOptions WithSeed(int seed) => this with { Seed = seed };
}
