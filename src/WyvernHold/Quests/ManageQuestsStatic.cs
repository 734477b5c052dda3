using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>How other components reach the daily quests of a world; null while none exist.</summary>
public static class ManageQuestsStatic
{
    public static ManageQuests? manageQuests(World world) => world.Items.Find<ManageQuests>();
}
