namespace WyvernHold.Quests;

/// <summary>The reference through which other components reach the daily quests; empty while none exist.</summary>
public static class ManageQuestsStatic
{
    public static ManageQuests? manageQuests;
}
