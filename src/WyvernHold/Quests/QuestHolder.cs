namespace WyvernHold.Quests;

/// <summary>Joins a quest's counter name to its row on the quests panel.</summary>
public sealed class QuestHolder
{
    public string questName = string.Empty;
    public QuestProgress? questProgress;
}
