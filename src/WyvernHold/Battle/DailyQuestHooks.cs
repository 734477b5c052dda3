namespace WyvernHold.Battle;

/// <summary>Counts a beaten boss for the daily quests, once the daily quest panel exists.</summary>
public static class DailyQuestHooks
{
    public static Action? BossDefeatedHandler;

    public static void BossDefeated() => BossDefeatedHandler?.Invoke();
}
