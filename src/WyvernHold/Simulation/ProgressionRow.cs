namespace WyvernHold.Simulation;

/// <summary>One row of a played game's progression: the state when a game level was reached.</summary>
public sealed record ProgressionRow(int Level, double GameSeconds, double Coins, int Gems, int BestDragon, int Deaths);
