namespace WyvernHold.Persistence;

/// <summary>
/// The daily-quest counters kept in "/QuestStats.sav": login, watch video, merge dragons,
/// defeat bosses and use root, in that order.
/// </summary>
public sealed class QuestStats
{
    public const int Length = 5;

    public int[] questStats = new int[Length];
}
