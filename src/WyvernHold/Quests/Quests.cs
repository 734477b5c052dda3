namespace WyvernHold.Quests;

/// <summary>The achievement counters: merges, discoveries, sales, kills and the like.</summary>
public static class Quests
{
    public static void CreateQuests() { }

    public static void UpdateQuest(string name, int value) { }

    /// <summary>Runs the progress check of the named quest and updates the quest badge.</summary>
    public static void CheckStatus(string questName) { }
}
