namespace WyvernHold.Quests;

/// <summary>A daily quest reward of P itself.</summary>
public sealed class SetQuestRewardVideo : QuestReward
{
    protected override double Share(double price) => price;
}
