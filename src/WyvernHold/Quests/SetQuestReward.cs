namespace WyvernHold.Quests;

/// <summary>A daily quest reward of one third of P.</summary>
public sealed class SetQuestReward : QuestReward
{
    protected override double Share(double price) => price / 3;
}
