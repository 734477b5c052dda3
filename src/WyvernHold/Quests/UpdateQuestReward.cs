using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>Rewrites the reward labels of the five daily quest rows from the current P (the panel calls it each time it opens).</summary>
public sealed class UpdateQuestReward : GameBehaviour
{
    public Node? questItem, questItem1, questItem2, questItem3, questItem4;

    public void UpdateQuestRewardMethod()
    {
        Refresh(questItem);
        Refresh(questItem1);
        Refresh(questItem2);
        Refresh(questItem3);
        Refresh(questItem4);
    }

    private static void Refresh(Node? row) => row?.GetComponentInChildren<QuestReward>(includeHidden: true)?.UpdateReward();
}
