namespace WyvernHold.Simulation;

/// <summary>How an autoplay run ended: the progression, the level reached, the game time and frames played, the egg losses.</summary>
public sealed record AutoplayResult(IReadOnlyList<ProgressionRow> Progression, int Level, double GameSeconds, long Frames, int Deaths, bool ReachedGoal);
