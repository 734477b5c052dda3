namespace WyvernHold.Simulation;

/// <summary>How an autoplay run ended: the progression, the level reached, the game time and frames played, the egg losses.</summary>
public sealed record AutoplayResult(IReadOnlyList<ProgressionRow> Progression, int Level, double GameSeconds, long Frames, int Deaths, bool ReachedGoal)
{
    public int Seed { get; init; }
    public int BossesBeaten { get; init; }

    /// <summary>Videos watched to their end.</summary>
    public int Videos { get; init; }

    /// <summary>Times the player stepped away.</summary>
    public int Absences { get; init; }

    /// <summary>Finished games started again.</summary>
    public int Resets { get; init; }

    /// <summary>The wall clock when the run ended (a later run in the same directory starts from here).</summary>
    public DateTimeOffset EndedAt { get; init; }

    /// <summary>Set when the game stood still (game time frozen for a minute's worth of steps): what was open then.</summary>
    public string? Stalled { get; init; }

    /// <summary>The error lines the game logged during the run (a sound run has none).</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];
}
