namespace WyvernHold.Quests;

/// <summary>A daily quest reward of half of P.</summary>
public sealed class SetQuestRewardOther : QuestReward
{
    protected override double Share(double price) => price * 0.5;
}
